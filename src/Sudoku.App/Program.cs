Console.WriteLine("Sudoku");

/*
 * Passes the command line to App.Run and returns its exit code.
 */
using Larkwell.Sudoku.App;

return App.Run(args);

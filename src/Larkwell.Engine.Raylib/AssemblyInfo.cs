using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Larkwell.Engine.Raylib.Tests")]

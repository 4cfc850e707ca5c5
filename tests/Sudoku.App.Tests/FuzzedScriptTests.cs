/*
 * Feeds mutated copies of one valid script to UiScriptParser.Parse: any exception other than
 * ScriptException passes the catch and fails the test, and accepted commands must hold no NUL
 * character.
 */
using Larkwell.Sudoku.App;
using Sudoku.Tests.Reliability;

namespace Sudoku.App.Tests;

/// <summary>The UI-script reader over ten thousand seeded mutations of a valid script: a refusal names its line, nothing else escapes.</summary>
public sealed class FuzzedScriptTests
{
    private const int Mutations = 10_000;

    [Fact]
    public void The_ui_script_reader_refuses_with_the_line_or_parses()
    {
        const string valid = "# a session\nwait 1.5\ntap HomeScreen/PlayButton\ncell 0 4\nkey Escape\nshot home\nquit\n";
        var mutator = new Mutator(14);
        int refused = 0;
        for (int i = 0; i < Mutations; i++)
        {
            string text = mutator.Mutate(valid);
            try
            {
                foreach (ScriptCommand c in UiScriptParser.Parse(text, ScriptDriver.IsKeyName))
                    Assert.DoesNotContain('\0', c.text);
            }
            catch (ScriptException e)
            {
                refused++;
                Assert.StartsWith("script line ", e.Message);
            }
        }
        // More than 1,000 of the 10,000 texts must be refused, or the mutations would hardly have
        // tested the error path.
        Assert.True(refused > 1000, $"only {refused} refusals");
    }}

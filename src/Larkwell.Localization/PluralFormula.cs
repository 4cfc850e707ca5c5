/*
 * Turns the text of a Plural-Forms header into a function from a count to a form number. Parse
 * picks out the two fields and hands the expression to a recursive-descent Parser, whose methods
 * return closures; the outermost one becomes eval, which Index runs without reading the text
 * again. Precedence comes from the call order: Ternary calls Binary, which steps through its
 * levels down to Unary, and Unary returns to Ternary for parentheses. These methods share one read
 * position, pos, so they must run in text order.
 */
namespace Larkwell.Localization;

/// <summary>
/// The plural-form selector of a gettext catalogue: the C expression of its
/// <c>Plural-Forms: nplurals=N; plural=EXPR;</c> header, parsed once into a tree and evaluated
/// for a count. Grammar: ternary, ||, &amp;&amp;, == != &lt; &lt;= &gt; &gt;=, + -, * / %, unary !,
/// parentheses, the variable n and integer literals.
/// </summary>
public sealed class PluralFormula
{
    private readonly Func<long, long> eval;

    private PluralFormula(int count, Func<long, long> eval)
    {
        Count = count;
        this.eval = eval;
    }

    /// <summary>Number of plural forms (nplurals).</summary>
    public int Count { get; }

    /// <summary>One form for every count, as in Japanese and Chinese.</summary>
    public static readonly PluralFormula OneForm = new(1, _ => 0);

    /// <summary>The Germanic rule (one, other), English's own.</summary>
    public static readonly PluralFormula OneOther = new(2, n => n != 1 ? 1 : 0);

    /// <summary>The form index for a count, clamped into the catalogue's forms.</summary>
    public int Index(long n)
    {
        long i = eval(Math.Abs(n));
        // A result outside 0 to Count - 1 becomes form 0, not the nearest form: with two forms, a
        // result of 2 gives 0.
        return i < 0 || i >= Count ? 0 : (int)i;
    }

    /// <summary>Reads a Plural-Forms header value; null when it is not well formed.</summary>
    public static PluralFormula? Parse(string header)
    {
        int count = -1;
        string? expr = null;
        foreach (string part in header.Split(';'))
        {
            string p = part.Trim();
            // A number that does not parse leaves count unchanged, so a missing or unreadable
            // nplurals stays at -1 and is refused below.
            if (p.StartsWith("nplurals=", StringComparison.Ordinal) && int.TryParse(p.AsSpan(9), out int c)) count = c;
            else if (p.StartsWith("plural=", StringComparison.Ordinal)) expr = p[7..];
        }
        if (count is < 1 or > 6 || expr == null) return null;
        try
        {
            var parser = new Parser(expr);
            Func<long, long> f = parser.Ternary();
            // Ternary stops at the first text it cannot use, so without this check "n 5" would
            // pass as "n".
            parser.End();
            return new PluralFormula(count, f);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private sealed class Parser(string text)
    {
        private int pos;

        public void End()
        {
            Skip();
            if (pos != text.Length) throw new FormatException();
        }

        public Func<long, long> Ternary()
        {
            Func<long, long> cond = Binary(0);
            if (!Eat("?")) return cond;
            Func<long, long> yes = Ternary();
            if (!Eat(":")) throw new FormatException();
            Func<long, long> no = Ternary();
            // Only the chosen branch runs. Chains group to the right: in "n==1 ? 0 : n==2 ? 1 :
            // 2", a count of 2 fails the first test and gets 1 from the second.
            return n => cond(n) != 0 ? yes(n) : no(n);
        }

        /// <summary>
        /// Ordered from loosest to tightest binding; the index is the level Binary works at.
        /// </summary>
        private static readonly string[][] Levels =
        [
            ["||"], ["&&"], ["==", "!="], ["<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"],
        ];

        private Func<long, long> Binary(int level)
        {
            if (level == Levels.Length) return Unary();
            Func<long, long> left = Binary(level + 1);
            // Each turn wraps what was read so far as the left operand, so 10 - 3 - 2 gives (10 -
            // 3) - 2 = 5.
            while (true)
            {
                string? op = null;
                foreach (string o in Levels[level])
                    if (Peek(o)) { op = o; break; }
                if (op == null) return left;
                pos += op.Length;
                Func<long, long> right = Binary(level + 1);
                // Lambdas capture variables, not values: without this copy the new closure would
                // find itself in left and recurse without end.
                Func<long, long> l = left;
                // Tests yield 1 or 0, as in C. Division and remainder by zero yield 0 instead of
                // throwing; the last arm is "%".
                left = op switch
                {
                    "||" => n => l(n) != 0 || right(n) != 0 ? 1 : 0,
                    "&&" => n => l(n) != 0 && right(n) != 0 ? 1 : 0,
                    "==" => n => l(n) == right(n) ? 1 : 0,
                    "!=" => n => l(n) != right(n) ? 1 : 0,
                    "<=" => n => l(n) <= right(n) ? 1 : 0,
                    ">=" => n => l(n) >= right(n) ? 1 : 0,
                    "<" => n => l(n) < right(n) ? 1 : 0,
                    ">" => n => l(n) > right(n) ? 1 : 0,
                    "+" => n => l(n) + right(n),
                    "-" => n => l(n) - right(n),
                    "*" => n => l(n) * right(n),
                    "/" => n => right(n) is var d && d != 0 ? l(n) / d : 0,
                    _ => n => right(n) is var d && d != 0 ? l(n) % d : 0,
                };
            }
        }

        private Func<long, long> Unary()
        {
            if (Eat("!"))
            {
                Func<long, long> inner = Unary();
                return n => inner(n) == 0 ? 1 : 0;
            }
            if (Eat("("))
            {
                Func<long, long> inner = Ternary();
                if (!Eat(")")) throw new FormatException();
                return inner;
            }
            Skip();
            if (pos < text.Length && text[pos] == 'n')
            {
                pos++;
                return n => n;
            }
            int start = pos;
            while (pos < text.Length && char.IsAsciiDigit(text[pos])) pos++;
            // An empty operand, a leading minus and a number too big for long all end here; Parse
            // turns the exception into null.
            if (pos == start || !long.TryParse(text.AsSpan(start, pos - start), out long value)) throw new FormatException();
            return _ => value;
        }

        private void Skip()
        {
            while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
        }

        private bool Peek(string token)
        {
            Skip();
            // "<" must not take the first half of "<=", nor "!" of "!=".
            return string.CompareOrdinal(text, pos, token, 0, token.Length) == 0;
        }

        private bool Eat(string token)
        {
            if (!Peek(token)) return false;
            if (token == "!" && pos + 1 < text.Length && text[pos + 1] == '=') return false;
            pos += token.Length;
            return true;
        }
    }
}

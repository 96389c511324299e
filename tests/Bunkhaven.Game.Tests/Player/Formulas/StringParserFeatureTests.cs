/*
 * Pins down the formula parser from text to number, including the exact messages of its failures.
 * An expression is split by Tokenize, put into postfix order by ToRpn and worked out by
 * EvaluateRpn; most checks go through Evaluate, and a few call one stage directly. Every parser
 * comes from NewParser with the same three bindings.
 */
using Bunkhaven.Game.Player.Formulas;

namespace Bunkhaven.Game.Tests.Player.Formulas;

public class StringParserFeatureTests
{
    /// <summary>Expression, expected value (when it evaluates), expected error message (when it fails).</summary>
    public static TheoryData<string, float?, string?> Cases => new()
    {
        { "2 + 3 * 4", 14f, null },
        { "(2 + 3) * 4", 20f, null },
        { "2 ^ 3 ^ 2", 512f, null },
        { "10 - 4 - 3", 3f, null },
        { "max(1, min(5, 3))", 3f, null },
        { "clamp(15, 0, 10)", 10f, null },
        { "clamp(0 - 3, 0, 10)", 0f, null },
        { "round(2.5)", 2f, null },
        { "round(3.5)", 4f, null },
        { "-5", null, "Not enough values for operator '-'" },
        { "0 - 5", -5f, null },
        { "min(1, 2, 3)", null, "Invalid expression. Remaining stack size: 2" },
        { "sqrt 16 + 9", 5f, null },
        { "(1 + 2", null, "Mismatched parentheses at end of expression." },
        { "1 + 2)", null, "Mismatched parentheses: no matching '(' found." },
        { "{Anchor} * 2", 14f, null },
        { "{anchor}", null, "Unknown binding: 'anchor'" },
        { "{ Anchor }", null, "Unknown binding: ' Anchor '" },
        { "{Broken} + 1", null, "Error resolving binding 'Broken': no purchase yet" },
        { "foo(1)", null, "Unknown token: 'foo'" },
        { "2 $ 3", null, "Invalid expression. Remaining stack size: 2" },
        { "NaN", float.NaN, null },
        { "Infinity", float.PositiveInfinity, null },
        { "1 / 0", float.PositiveInfinity, null },
        { "sqrt(0 - 1)", float.NaN, null },
        { "sqrt()", null, "Insufficient values for function 'sqrt' (expected 1, got 0)" },
        { "", null, "Expression is empty or null." },
        { "   ", null, "Expression is empty or null." },
        { "floor(2.7) + ceil(2.2) + abs(0 - 4)", 9f, null },
        { "exp(log(5))", 5f, null },
        { "{Anchor} * 1.5 + {Count} ^ 2", 19.5f, null },
    };

    /// <summary>
    /// Some rows need a trace. There is no unary minus, so "-5" lacks an operand. min takes two
    /// values, so "min(1, 2, 3)" leaves 1 and 2 on the stack. An unknown character is dropped, so
    /// "2 $ 3" leaves two numbers. A function without parentheses applies after the operator: sqrt
    /// 16 + 9 is the root of 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_or_fails_with_its_message(string expression, float? expected, string? error)
    {
        var parser = NewParser();
        if (error == null)
        {
            // Compared to four decimals, since results such as exp(log(5)) need not be exact in
            // floating point.
            Assert.Equal(expected!.Value, parser.Evaluate(expression), 4);
            return;
        }
        // The exception type is left open here because only the message is compared.
        var thrown = Assert.ThrowsAny<Exception>(() => parser.Evaluate(expression));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void Empty_expression_is_an_argument_error()
    {
        Assert.IsType<ArgumentException>(Assert.ThrowsAny<Exception>(() => NewParser().Evaluate(" ")));
    }

    [Fact]
    public void A_two_character_binding_token_is_an_invalid_binding()
    {
        // Feeds the postfix stage directly, so the token reaches it without passing through
        // Tokenize.
        var thrown = Assert.ThrowsAny<Exception>(() => NewParser().EvaluateRpn(new Queue<string>(new[] { "{}" })));
        Assert.Equal("Invalid binding format: '{}'", thrown.Message);
    }

    [Fact]
    public void A_later_binding_replaces_an_earlier_one_and_empty_names_are_ignored()
    {
        var parser = NewParser();
        parser.RegisterBinding("Anchor", () => 3f);
        parser.RegisterBinding(" ", () => 100f);
        // A null resolver is not stored, so looking the name up reports an unknown binding instead
        // of failing on the null.
        parser.RegisterBinding("Other", null);
        // NewParser bound Anchor to 7; the replacement gives 3 * 2 = 6.
        Assert.Equal(6f, parser.Evaluate("{Anchor} * 2"));
        Assert.Equal("Unknown binding: 'Other'", Assert.ThrowsAny<Exception>(() => parser.Evaluate("{Other}")).Message);
    }

    [Fact]
    public void Tokens_and_postfix_order()
    {
        var parser = NewParser();
        // Spaces vanish outside braces but are kept inside them, and both "%" and the lone "." are
        // dropped.
        Assert.Equal(new[] { "max", "(", "1", ",", "{A b}", ")", "*", "2.5" }, parser.Tokenize("max( 1 ,{A b}) * 2.5 % ."));
        // Power groups from the right, so 2 ^ 3 is worked out before 1 is raised to it.
        Assert.Equal(new[] { "1", "2", "3", "^", "^", "4", "*" }, parser.ToRpn(parser.Tokenize("(1 ^ 2 ^ 3) * 4")));
    }

    [Fact]
    public void A_failed_evaluation_leaves_nothing_behind()
    {
        var parser = NewParser();
        // Fails partway through; the same parser must then evaluate a sound expression correctly.
        Assert.ThrowsAny<Exception>(() => parser.Evaluate("(1 + "));
        Assert.Equal(3f, parser.Evaluate("1 + 2"));
    }

    private static StringParserFeature NewParser()
    {
        var parser = new StringParserFeature();
        parser.RegisterBinding("Anchor", () => 7f);
        parser.RegisterBinding("Count", () => 3f);
        // Throws only when an expression uses it, and the parser puts this message into its own.
        parser.RegisterBinding("Broken", () => throw new InvalidOperationException("no purchase yet"));
        return parser;
    }
}

/*
 * Computes one float from a formula text in three passes, which Evaluate chains: Tokenize cuts the
 * text into strings, ToRpn reorders them and EvaluateRpn computes the result. Tokens stay plain
 * strings throughout, so the last two passes each classify them again with the same helper
 * predicates. The function table drives both of those passes, while bindings are looked up only in
 * the last, so a name must be registered before a formula using it is evaluated. For example,
 * 2+3*4 becomes 2 3 4 * + and yields 14.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Player.Formulas;

/// <summary>
/// Evaluates designer formula texts to a single-precision number: numbers, + - * / ^, parentheses, commas, twelve
/// built-in functions and named bindings written in braces ({Anchor}) whose values come from registered callbacks.
/// Tokens are put in postfix order with the shunting-yard method and evaluated on a value stack. Every failure is
/// raised to the caller; nothing but the bindings is kept between calls.
/// </summary>
public class StringParserFeature : BaseFeature
{
    /// <summary>
    /// Numbers are tried before words because \w also matches digits: with words first, 1.5 would
    /// split into 1 and 5. A binding needs at least one character between its braces and may
    /// contain spaces.
    /// </summary>
    private static readonly Regex TokenRegex = new(@"\s*({[^}]+}|\d+(\.\d+)?|[\+\-\*/\^\(\),]|\w+)\s*", RegexOptions.Compiled);

    /// <summary>
    /// Ordinal comparison makes binding names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Func<float>> _bindings = new(StringComparer.Ordinal);
    /// <summary>
    /// Each arity must cover the indexes its lambda reads, since EvaluateRpn allocates exactly that
    /// many arguments. Names are case-sensitive and must fit \w+ to arrive as one token. Halves
    /// round to even, so round(2.5) gives 2, and log is the natural logarithm.
    /// </summary>
    private readonly Dictionary<string, FormulaFunction> _functions = new(StringComparer.Ordinal)
    {
        ["sqrt"] = new(1, a => MathF.Sqrt(a[0])),
        ["min"] = new(2, a => a[0] < a[1] ? a[0] : a[1]),
        ["max"] = new(2, a => a[0] > a[1] ? a[0] : a[1]),
        ["abs"] = new(1, a => MathF.Abs(a[0])),
        ["floor"] = new(1, a => MathF.Floor(a[0])),
        ["ceil"] = new(1, a => MathF.Ceiling(a[0])),
        ["round"] = new(1, a => MathF.Round(a[0], MidpointRounding.ToEven)),
        ["log"] = new(1, a => MathF.Log(a[0])),
        ["exp"] = new(1, a => MathF.Exp(a[0])),
        ["sin"] = new(1, a => MathF.Sin(a[0])),
        ["cos"] = new(1, a => MathF.Cos(a[0])),
        ["clamp"] = new(3, a => a[0] < a[1] ? a[1] : a[2] < a[0] ? a[2] : a[0]),
    };

    /// <summary>Nothing to set up: the functions are filled at construction and bindings come from users.</summary>
    public void Initialize()
    {
    }

    /// <summary>Stores a binding callback under a name (replacing an earlier one); an empty name or a missing callback is ignored.</summary>
    public void RegisterBinding(string name, Func<float>? callback)
    {
        if (string.IsNullOrWhiteSpace(name) || callback == null) return;
        // The callback itself is stored, not its value, so each evaluation sees the current
        // number.
        _bindings[name] = callback;
    }

    public float Evaluate(string expression)
    {
        // Blank text raises ArgumentException, whereas malformed formulas raise
        // InvalidOperationException from the later passes.
        if (string.IsNullOrWhiteSpace(expression)) throw new ArgumentException("Expression is empty or null.");
        return EvaluateRpn(ToRpn(Tokenize(expression)));
    }

    /// <summary>Splits an expression into tokens; characters that fit no token are skipped.</summary>
    public List<string> Tokenize(string expression)
    {
        var tokens = new List<string>();
        foreach (Match match in TokenRegex.Matches(expression))
        {
            var token = match.Groups[1].Value.Trim();
            if (token.Length > 0) tokens.Add(token);
        }
        return tokens;
    }

    /// <summary>Orders tokens in postfix order (shunting-yard).</summary>
    public Queue<string> ToRpn(List<string> tokens)
    {
        var output = new Queue<string>();
        var stack = new Stack<string>();
        foreach (var token in tokens)
        {
            // Operands go straight to the output, which keeps them in reading order; only
            // operators, functions and parentheses wait on the stack.
            if (IsNumber(token) || IsBinding(token))
            {
                output.Enqueue(token);
            }
            else if (_functions.ContainsKey(token))
            {
                stack.Push(token);
            }
            else if (token == ",")
            {
                while (stack.Count > 0 && stack.Peek() != "(") output.Enqueue(stack.Pop());
            }
            else if (IsOperator(token))
            {
                // The loop stops at an opening parenthesis or a function name, so operators
                // outside a group are not pulled into it.
                while (stack.Count > 0 && IsOperator(stack.Peek()))
                {
                    var top = stack.Peek();
                    // Equal precedence pops for left-associative operators: 8-3-2 becomes 8 3 - 2
                    // - and gives 3. For ^ it does not, so 2^3^2 becomes 2 3 2 ^ ^ and gives 512.
                    var popLeft = !IsRightAssociative(token) && Precedence(top) >= Precedence(token);
                    var popRight = IsRightAssociative(token) && Precedence(top) > Precedence(token);
                    if (!popLeft && !popRight) break;
                    output.Enqueue(stack.Pop());
                }
                stack.Push(token);
            }
            else if (token == "(")
            {
                stack.Push(token);
            }
            else if (token == ")")
            {
                while (true)
                {
                    if (stack.Count == 0) throw new InvalidOperationException("Mismatched parentheses: no matching '(' found.");
                    if (stack.Peek() == "(") break;
                    output.Enqueue(stack.Pop());
                }
                stack.Pop();
                // A function waiting beneath the parenthesis follows its arguments: min(1+2,3)
                // becomes 1 2 + 3 min.
                if (stack.Count > 0 && _functions.ContainsKey(stack.Peek())) output.Enqueue(stack.Pop());
            }
            else
            {
                throw new InvalidOperationException("Unknown token: '" + token + "'");
            }
        }
        while (stack.Count > 0)
        {
            var top = stack.Pop();
            // An opening parenthesis still here was never closed.
            if (top is "(" or ")") throw new InvalidOperationException("Mismatched parentheses at end of expression.");
            output.Enqueue(top);
        }
        return output;
    }

    /// <summary>Evaluates a postfix queue on a value stack; exactly one value must remain.</summary>
    public float EvaluateRpn(Queue<string> rpn)
    {
        var stack = new Stack<float>();
        foreach (var token in rpn)
        {
            if (TryParseNumber(token, out var number))
            {
                stack.Push(number);
            }
            else if (IsBinding(token))
            {
                stack.Push(ResolveBinding(token));
            }
            else if (IsOperator(token))
            {
                if (stack.Count < 2) throw new InvalidOperationException("Not enough values for operator '" + token + "'");
                // The right operand was pushed last, so it comes off first; swapping these pops
                // would turn 8/2 into 2/8.
                var b = stack.Pop();
                var a = stack.Pop();
                stack.Push(Apply(token, a, b));
            }
            else
            {
                if (!_functions.TryGetValue(token, out var function)) throw new InvalidOperationException("Unknown function or operator: '" + token + "'");
                if (stack.Count < function.Arity)
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Insufficient values for function '{0}' (expected {1}, got {2})", token, function.Arity, stack.Count));
                var args = new float[function.Arity];
                // Filling from the end restores the written order, so clamp(5,0,3) receives 5, 0,
                // 3 and returns 3.
                for (var i = function.Arity - 1; i >= 0; i--) args[i] = stack.Pop();
                stack.Push(function.Apply(args));
            }
        }
        // An empty token list ends with zero values and is rejected here, as are leftover operands
        // such as in "1 2".
        if (stack.Count != 1) throw new InvalidOperationException("Invalid expression. Remaining stack size: " + stack.Count);
        return stack.Pop();
    }

    public static bool IsBinding(string token) => token.StartsWith('{') && token.EndsWith('}');

    public static bool IsOperator(string token) => token is "+" or "-" or "*" or "/" or "^";

    private float ResolveBinding(string token)
    {
        if (token.Length <= 2) throw new InvalidOperationException("Invalid binding format: '" + token + "'");
        // The name is taken without trimming, so spaces inside the braces count.
        var name = token[1..^1];
        if (!_bindings.TryGetValue(name, out var callback)) throw new InvalidOperationException("Unknown binding: '" + name + "'");
        try
        {
            return callback();
        }
        catch (Exception e)
        {
            // Wrapping names the failing binding and keeps the callback's exception as the inner
            // one.
            throw new InvalidOperationException("Error resolving binding '" + name + "': " + e.Message, e);
        }
    }

    private static bool IsNumber(string token) => TryParseNumber(token, out _);

    /// <summary>
    /// Invariant culture keeps the point as decimal separator whatever the machine's locale.
    /// </summary>
    private static bool TryParseNumber(string token, out float value)
        => float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static int Precedence(string op) => op switch
    {
        "+" or "-" => 1,
        "*" or "/" => 2,
        _ => 3,
    };

    private static bool IsRightAssociative(string op) => op == "^";

    /// <summary>
    /// Float division by zero yields infinity or NaN instead of throwing. The default arm is ^,
    /// since callers check IsOperator first.
    /// </summary>
    private static float Apply(string op, float a, float b) => op switch
    {
        "+" => a + b,
        "-" => a - b,
        "*" => a * b,
        "/" => a / b,
        _ => MathF.Pow(a, b),
    };
}

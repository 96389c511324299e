using System.Linq.Expressions;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Helpers over a captured member-access expression.</summary>
public static class ExpressionUtils
{
    /// <summary>The member access of the expression's body, also behind a one-operand wrapper such as a conversion.</summary>
    public static MemberExpression? GetMemberExpression(LambdaExpression exp) => exp.Body switch
    {
        MemberExpression member => member,
        UnaryExpression { Operand: MemberExpression member } => member,
        _ => null,
    };

    /// <summary>The printed expression from its last "." on, with one trailing ")" removed.</summary>
    public static string GetBeautifiedExpression(LambdaExpression exp)
    {
        var text = exp.ToString();
        var dot = text.LastIndexOf('.');
        if (dot < 0) throw new ArgumentOutOfRangeException(nameof(exp), "the printed expression holds no \".\"");
        var tail = text[dot..];
        return tail.EndsWith(')') ? tail[..^1] : tail;
    }
}

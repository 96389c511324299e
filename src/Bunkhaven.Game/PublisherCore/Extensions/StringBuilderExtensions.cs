using System.Text;
using System.Text.RegularExpressions;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Text-builder helpers: a "name: value" line, and a matched group replaced in place.</summary>
public static class StringBuilderExtensions
{
    public static void AppendParameter(this StringBuilder builder, string name, object? value) => builder.Append(name).Append(": ").Append(value).AppendLine();

    /// <summary>Replaces the group's characters at its index in the matched text; replace several groups from the last to the first.</summary>
    public static void ReplaceGroup(this StringBuilder builder, Group group, string text) => builder.Remove(group.Index, group.Value.Length).Insert(group.Index, text);
}

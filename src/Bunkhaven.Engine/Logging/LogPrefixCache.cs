namespace Bunkhaven.Engine.Logging;

/// <summary>
/// The prefix a component's trace lines start with, built from up to three names (its own, its parents') and kept
/// until one of them changes, so lines logged every frame do not build the same text again each time. Hold it in a
/// field and ask it with a static builder: <c>_prefix.Get(Name, null, null, static (n, _, _) =&gt; "Pile " + n)</c>.
/// </summary>
public struct LogPrefixCache
{
    private string? _first;
    private string? _second;
    private string? _third;
    private string? _text;

    public string Get(string? first, string? second, string? third, Func<string?, string?, string?, string> build)
    {
        if (_text == null || !ReferenceEquals(first, _first) || !ReferenceEquals(second, _second) || !ReferenceEquals(third, _third))
        {
            _first = first;
            _second = second;
            _third = third;
            _text = build(first, second, third);
        }
        return _text;
    }
}

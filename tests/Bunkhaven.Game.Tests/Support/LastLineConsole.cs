namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// Stands in for the console's standard output and error while a test measures allocations: it keeps only the last
/// line, in a buffer it reuses, so it allocates nothing itself. Dispose puts the real console back.
/// </summary>
public sealed class LastLineConsole : TextWriter
{
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _error = Console.Error;
    private readonly char[] _last = new char[1024];
    private int _length;

    public LastLineConsole()
    {
        Console.SetOut(this);
        Console.SetError(this);
    }

    public int Lines { get; private set; }

    public string Last => new(_last, 0, _length);

    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    public override void Write(char value) => throw new InvalidOperationException("the log writes whole lines");

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        buffer.CopyTo(_last);
        _length = buffer.Length;
        Lines++;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Console.SetOut(_out);
            Console.SetError(_error);
        }
        base.Dispose(disposing);
    }
}

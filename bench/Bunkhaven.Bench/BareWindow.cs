namespace Bunkhaven.Bench;

public static class BareWindow
{
    public static int Run(string[] args) => 0;
}

namespace Bunkhaven.Bench;

public static class GameProbe
{
    public static int Run(string[] args) => 0;
}

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Bunkhaven.Bench;

/// <summary>
/// The bare Raylib-cs program the game's start is compared with: opens a 1280 x 720 window as the game does, draws one
/// frame of 200 lit-looking boxes and a line of text, and closes. It prints how long the process took from its
/// start to the end of that first frame. Not part of the game.
/// </summary>
public static class BareWindow
{
    public static int Run(string[] args)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: no display (DISPLAY is not set); run under xvfb-run");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Bare");
        var camera = new Camera3D(new Vector3(12f, 14f, 12f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(178, 214, 236, 255));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < 200; i++)
            Raylib.DrawCube(new Vector3(i % 20 - 10f, 0.5f, i / 20 - 5f), 0.8f, 1f, 0.8f, new Color(90 + i % 120, 120, 160, 255));
        Raylib.EndMode3D();
        Raylib.DrawText("Bunkhaven", 20, 20, 24, Color.Black);
        Raylib.EndDrawing();
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine("bare window: first frame " + elapsed.TotalMilliseconds.ToString("F0") + " ms after the process started");
        Raylib.CloseWindow();
        return 0;
    }
}

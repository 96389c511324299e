using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content;

/// <summary>The game's own named layers, defined once when the content registers.</summary>
public static class GameLayers
{
    public const string Player = "PLAYER";
    public const int PlayerIndex = 8;

    /// <summary>Walls and furniture that fade while they hide the player from the camera.</summary>
    public const string Fadable = "FADABLE";
    public const int FadableIndex = 9;

    public static void Define()
    {
        Layers.Define(PlayerIndex, Player);
        Layers.Define(FadableIndex, Fadable);
    }
}

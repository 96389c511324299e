using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A moment on the game clock at which a <see cref="Timer"/> fires <see cref="Action"/>, once.</summary>
public sealed class TimePoint
{
    /// <summary>Game time in seconds at which the point fires.</summary>
    public float Sec;

    /// <summary>The point's development note.</summary>
    public string Message = "";

    public EventList? Action = new();

    /// <summary>Set once the point has fired.</summary>
    public bool used;
}

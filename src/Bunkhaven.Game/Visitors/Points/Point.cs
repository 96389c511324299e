using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>A spot an actor stands on or works at: free or busy (someone holds or has reserved it), and open or inactive (closed until serviced).</summary>
public class Point : Component, IBusy
{
    public bool isFree = true;
    public bool isInactive;

    public bool IsBusy => !isFree;

    public virtual void SetBusy() => isFree = false;

    public virtual void SetFree() => isFree = true;

    /// <summary>The point exists as a live scene component.</summary>
    public static bool Exists(Point? point) => point != null && !point.IsDestroyed && !point.GameObject.IsDestroyed;
}

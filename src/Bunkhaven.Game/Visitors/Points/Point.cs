using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>A spot an actor stands on or works at; busy while someone holds it.</summary>
public class Point : Component, IBusy
{
    public bool isBusy;

    public bool IsBusy => isBusy;

    public virtual void SetBusy() => isBusy = true;

    public virtual void SetFree() => isBusy = false;
}

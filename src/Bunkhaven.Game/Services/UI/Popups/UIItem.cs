using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>An item view that a pop-up fills from one record.</summary>
public abstract class UIItem<T> : Component
{
    public abstract void InjectData(T data);
}

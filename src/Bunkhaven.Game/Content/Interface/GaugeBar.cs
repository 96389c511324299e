using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>A bar that only shows a value: a slider with its fill and no handle, which the pointer cannot move.</summary>
public static class GaugeBar
{
    public static Slider Create(RectTransform parent, string name, Vector2 size, Color fill)
    {
        var slider = UiBuilder.CreateSlider(parent, name, size, fill: fill);
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        slider.HandleRect = null;
        if (slider.GameObject.GetComponent<Image>() is { } track) track.RaycastTarget = false;
        return slider;
    }
}

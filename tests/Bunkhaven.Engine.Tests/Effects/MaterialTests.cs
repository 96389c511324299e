/*
 * Checks how a Material keeps its named values, how render mode and queue drive each other, that a
 * clone is independent, and how a MeshRenderer combines its own colour with its material's. The
 * material tests build materials directly and need no engine. The renderer test loads a scene in a
 * TestHost, because the renderer is a component on a scene object.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Effects;

public class MaterialTests
{
    [Fact]
    public void NamedValuesAreKeptPerKindAndMissingOnesHaveDefaults()
    {
        var m = new Material("Bar");
        m.SetFloat(Material.FillProperty, 0.75f);
        m.SetVector("_Tint", new Vector4(1, 2, 3, 4));
        m.MainTextureOffset = new Vector2(0, 0.5f);
        // The colour property is there although the test never set it.
        Assert.True(m.HasProperty("_Color"));
        Assert.True(m.HasProperty("_Fill"));
        Assert.True(m.HasProperty("_MainTex"));
        Assert.False(m.HasProperty("_Glow"));
        Assert.Equal(0.75f, m.GetFloat("_Fill"));
        Assert.Equal(0f, m.GetFloat("_Glow"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Tint"));
        Assert.Equal(new Vector2(0, 0.5f), m.GetTextureOffset("_MainTex"));

        m.RemoveColor(Material.ColorProperty);
        Assert.False(m.HasProperty("_Color"));
        // Once removed, the colour still reads as white, so only HasProperty can tell a missing
        // colour from a white one.
        Assert.Equal(Color.White, m.Color);
    }

    [Theory]
    [InlineData(MaterialRenderMode.Transparent, 3000, true)]
    [InlineData(MaterialRenderMode.Opaque, 2000, false)]
    public void RenderModeSetsTheQueueAndTheQueueDecidesTheMode(MaterialRenderMode mode, int queue, bool transparent)
    {
        var m = new Material { RenderMode = mode };
        Assert.Equal(queue, m.RenderQueue);
        Assert.Equal(transparent, m.IsTransparent);
        // Writes the queue of the opposite mode: a material made Transparent goes from 3000 to
        // 2000 and IsTransparent turns false, so the flag follows the queue.
        m.RenderQueue = transparent ? 2000 : 3000;
        Assert.Equal(!transparent, m.IsTransparent);
    }

    [Fact]
    public void CloneCopiesEverythingAndChangesStayApart()
    {
        var m = new Material("Wall", Color.Red) { RenderMode = MaterialRenderMode.Transparent };
        m.EnableKeyword("_ALPHABLEND_ON");
        m.SetFloat("_ZWrite", 0f);
        var copy = m.Clone("Wall (instance)");
        copy.Alpha = 0.33f;
        copy.DisableKeyword("_ALPHABLEND_ON");
        Assert.Equal(Color.Red, m.Color);
        Assert.True(m.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.False(copy.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal(0.33f, copy.Alpha);
        Assert.True(copy.IsTransparent);
        Assert.True(copy.HasProperty("_ZWrite"));
    }

    [Fact]
    public void RendererDrawsItsBaseColourTimesTheMaterialColour()
    {
        using var test = new TestHost();
        MeshRenderer? r = null;
        test.LoadScene("M", s => r = s.CreateObject("wall").AddComponent(new MeshRenderer { Color = new Color(0.5f, 1f, 1f) }));
        Assert.Equal(new Color(0.5f, 1f, 1f), r!.DrawColor);
        Assert.False(r.IsTransparent);

        var m = r.EnsureMaterial();
        Assert.Same(m, r.EnsureMaterial());
        m.Color = new Color(1f, 0.5f, 1f, 0.25f);
        m.RenderMode = MaterialRenderMode.Transparent;
        // Channels multiply one by one: 0.5 × 1, 1 × 0.5, 1 × 1, and alpha 1 × 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.25f), r.DrawColor);
        Assert.True(r.IsTransparent);

        // A zero alpha in the material alone is enough to keep the renderer from being drawn.
        m.Alpha = 0f;
        Assert.False(r.IsDrawn);
    }
}

using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Physics;

/// <summary>Which pairs of layers interact (contacts, trigger overlaps, blocking); every pair does until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _masks = new int[32];

    public LayerCollisionMatrix() => Array.Fill(_masks, Layers.AllMask);

    /// <summary>Whether any pair of layers is kept apart; while none is, colliders pair without their layers being read.</summary>
    public bool IgnoresAny { get; private set; }

    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            _masks[layerA] &= ~(1 << layerB);
            _masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _masks[layerA] |= 1 << layerB;
            _masks[layerB] |= 1 << layerA;
        }
        IgnoresAny = false;
        for (var i = 0; i < _masks.Length; i++) IgnoresAny |= _masks[i] != Layers.AllMask;
    }

    public bool Collides(int layerA, int layerB) => (_masks[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>Whether the layers of two colliders interact; reads the layers (on their objects) only when some pair is kept apart.</summary>
    internal bool Collides(Collider a, Collider b) => !IgnoresAny || Collides(a.Layer, b.Layer);

    private static void Check(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31");
    }
}

using System.Numerics;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Reads the translation out of a transform matrix.</summary>
public static class MatrixExtensions
{
    public static Vector3 ExtractTranslationFromMatrix(this Matrix4x4 matrix) => matrix.Translation;
}

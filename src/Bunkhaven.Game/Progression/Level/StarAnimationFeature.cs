using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>A feature the root creates and binds with the others; it holds nothing and does nothing.</summary>
public sealed class StarAnimationFeature : BaseFeature
{
}

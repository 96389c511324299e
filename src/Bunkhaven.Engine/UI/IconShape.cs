namespace Bunkhaven.Engine.UI;

/// <summary>Simple icons the renderer draws from primitives, so the game needs no image files.</summary>
public enum IconShape
{
    None,
    Coin,
    Gem,
    Token,
    Star,
    Heart,
    Lock,
    Check,
    Cross,
    ArrowUp,
    ArrowRight,
    Clock,
    Plus,
    Play,
    Gear,
    Cart,
    Gift,
    Video,
    Bolt,
    Magnet,
    Broom,
    Scissors,
    Box,
}

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>How a proposal offer ended: shown, closed, taken for a rewarded video, or bought with gems.</summary>
public enum rvResultType
{
    Show = 0,
    Close = 1,
    Rv = 2,
    Buy = 3,
}

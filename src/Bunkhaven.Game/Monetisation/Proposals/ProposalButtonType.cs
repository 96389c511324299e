namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>Which paid buttons a proposal pop-up offers.</summary>
public enum ProposalButtonType
{
    RVOnly = 0,
    GemOnly = 1,
    Both = 2,
}

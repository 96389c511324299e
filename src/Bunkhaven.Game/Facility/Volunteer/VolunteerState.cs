namespace Bunkhaven.Game.Facility.Volunteer;

/// <summary>What the volunteer is doing; stored as a number.</summary>
public enum VolunteerState
{
    Inactive = 0,
    SearchClearPoint = 1,
    GoToClearPoint = 2,
    ClearPoint = 3,
    FollowPlayer = 4,
    HelpWithCarry = 5,
}

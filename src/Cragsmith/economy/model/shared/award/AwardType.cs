namespace Assets.game.model.shared.award;

/// <summary>What a reward gives; the configuration files name the values by <see cref="AwardUtils"/>' texts.</summary>
public enum AwardType
{
    Gold = 0,
    Ticket = 1,
    Energy = 2,
    Knife = 3,
    Character = 4,
    Box = 5,
    Level = 6,
}

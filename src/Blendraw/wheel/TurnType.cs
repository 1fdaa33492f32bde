/// <summary>Which spins the wheel screen offers.</summary>
public enum TurnType
{
    PaidOnly = 0,
    FreeOnly = 1,
    Both = 2,
}

/// <summary>What a stroke does when it meets an obstacle.</summary>
public enum overlapHandlingChoices
{
    /// <summary>The solid pointer slides along obstacles, so the line bends around them.</summary>
    Follow_The_Edge = 0,

    /// <summary>The collider stops growing at the first obstacle; the visible line is cut back at release.</summary>
    Cut_After_Collision = 1,

    /// <summary>Obstacles do not affect the stroke.</summary>
    None = 2,
}

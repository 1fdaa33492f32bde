/// <summary>The collider built along a stroke.</summary>
public enum ColliderTypeChoices
{
    Polygon_Collider = 0,
    Edge_Collider = 1,
}

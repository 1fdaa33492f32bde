namespace Velmora;

/// <summary>The three board sizes: 4, 5 and 8 blocks.</summary>
public enum CURRENTGROUP
{
    G_3,
    G_4,
    G_7,
}

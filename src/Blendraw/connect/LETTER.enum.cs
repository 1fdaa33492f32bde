namespace Velmora;

// Named LETTER.enum.cs: LETTER.cs and Letter.cs would be one file on a case-blind disk.
/// <summary>The 26 letters in alphabetical order; a letter's text is its member name.</summary>
public enum LETTER
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

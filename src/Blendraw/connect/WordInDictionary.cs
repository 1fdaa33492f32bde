namespace Velmora;

/// <summary>The hint letters revealed in one level: a 0/1 flag per letter of its content, spaces not counted.</summary>
public sealed class WordInDictionary
{
    public string content = "";
    // Integers, not bytes: the store holds a JSON array of 0 and 1 (a byte array would come out as base64).
    public int[] hintList = [];
}

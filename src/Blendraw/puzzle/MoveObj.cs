using System.Numerics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;

/// <summary>Records the current swipe of the first touch: where it began, how far it has gone, whether it ended.</summary>
public class MoveObj : Behaviour
{
    public Vector2 startPos;
    public Vector2 direction;
    public bool directionChosen;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                startPos = touch.Position;
                directionChosen = false;
                break;
            case TouchPhase.Moved:
                direction = touch.Position - startPos;
                break;
            case TouchPhase.Ended:
                directionChosen = true;
                break;
        }
    }
}

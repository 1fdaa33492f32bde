namespace Blendraw.puzzle;

/// <summary>
/// One puzzle level as it is kept in content/levels/&lt;mode&gt;/NNN.json. Positions are world units
/// with the screen centre at (0, 0) (the visible field is 20 × 10); rotations are degrees,
/// anticlockwise. Members left out of a file keep the defaults below.
/// </summary>
public sealed class LevelData
{
    /// <summary>The format the files are written in; a reader refuses any other.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Format of the file (0 when it does not say: refused, as every file the game ships says).</summary>
    public int version;

    /// <summary>0 single, 1 multi.</summary>
    public int mode;
    public int number;
    public string title = "";

    public List<BallData> balls = new();
    public PieceData? target;
    /// <summary>The trigger below the field that loses the run.</summary>
    public AreaData? fallOut;
    /// <summary>Where the multi-mode walls 3 and 4 stand for this level (null: where the scene has them).</summary>
    public PoseData? wall3;
    public PoseData? wall4;

    public List<ShapeData> shapes = new();
    public List<PieceData> stars = new();
    public List<PieceData> bombs = new();
    public List<PlatformData> platforms = new();
    public List<SawData> saws = new();
    public List<FruitData> fruits = new();
    public List<RotatorData> rotators = new();
    public List<SwitchData> switches = new();

    public SolutionData? solution;

    public sealed class BallData
    {
        /// <summary>"Ball", "Ball2" (required in multi mode) or "Ball3" (the black ball).</summary>
        public string name = "Ball";
        public float x, y;
        /// <summary>Picture: Berry, Orange, Lime, Plum, Sun (ignored for the black ball).</summary>
        public string fruit = "Orange";
    }

    public class PieceData
    {
        public float x, y;
        public float rotation;
    }

    public sealed class PoseData : PieceData { }

    public sealed class AreaData : PieceData
    {
        public float width = 40, height = 2;
    }

    public sealed class ShapeData : PieceData
    {
        /// <summary>"box" (width × height, rounded) or "polygon" (points around x, y).</summary>
        public string kind = "box";
        public float width = 1, height = 0.4f;
        public List<float[]> points = new();
        /// <summary>Colour name of the palette (Stone, Grass, Orange …).</summary>
        public string color = "Stone";
    }

    public sealed class PlatformData : PieceData
    {
        public float width = 2, height = 0.3f;
        /// <summary>Offsets from the platform's position, visited in order.</summary>
        public List<float[]> waypoints = new();
        public List<float> delays = new();
        public bool loop = true;
        public float speed = 1;
    }

    public sealed class SawData : PieceData
    {
        public float radius = 0.6f;
        /// <summary>Degrees per second about z.</summary>
        public float spin = 180;
    }

    /// <summary>A cuttable apple, as big as a ball.</summary>
    public sealed class FruitData : PieceData
    {
        /// <summary>Gravity scale of the whole apple: 0 hangs it where it is placed until something pushes it.</summary>
        public float gravity = 1;
    }

    public sealed class RotatorData : PieceData
    {
        /// <summary>Length of the bar; rotation is where it starts.</summary>
        public float width = 3;
        /// <summary>Degrees per second about z.</summary>
        public float speed = 60;
    }

    public sealed class SwitchData : PieceData
    {
        /// <summary>"bombeyes", "Switchwake" or "switchimg".</summary>
        public string kind = "switchimg";
        /// <summary>Seconds before the picture changes (used by switchimg).</summary>
        public float delay = 2;
    }

    /// <summary>A way to clear the level: the strokes a player draws and, in single mode, when play is pressed.</summary>
    public sealed class SolutionData
    {
        public List<StrokeData> strokes = new();
        /// <summary>Seconds from the start at which play is pressed (single mode); negative: never.</summary>
        public float play = -1;
    }

    public sealed class StrokeData
    {
        /// <summary>Each point is [x, y, t]: world position and seconds from the start of the run.</summary>
        public List<float[]> points = new();
    }
}

namespace Blendraw.Engine; internal static class Placeholder { }

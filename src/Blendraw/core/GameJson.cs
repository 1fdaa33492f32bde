using System.Text.Json;
using System.Text.Json.Serialization;
using Blendraw.puzzle;
using Falbright;

namespace Blendraw.core;

/// <summary>
/// Readers of the game's data files made at compile time: the first level, wheel setup or learning
/// card a process reads costs no reflection, which the player would wait for on the first puzzle and on home.
/// Made with the engine's JSON text rules (see <see cref="Engine.Json.JsonText.FollowsRules"/>).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(SpinWheelSetup))]
[JsonSerializable(typeof(Blendraw.learn.LearnCardText))]
internal sealed partial class GameJson : JsonSerializerContext
{
}

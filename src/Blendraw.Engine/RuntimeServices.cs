using Blendraw.Engine.Ads;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Resources;
using Blendraw.Engine.Storage;

namespace Blendraw.Engine;

/// <summary>What a host hands a runtime. Anything left null gets a quiet stand-in.</summary>
public sealed class RuntimeServices
{
    public ILog? Log { get; init; }
    public int Seed { get; init; }
    public AudioSystem? Audio { get; init; }
    public ResourceRegistry? Resources { get; init; }
    public DeviceServices? Device { get; init; }
    public KeyValueStore? Store { get; init; }
    public AdService? Ads { get; init; }
}

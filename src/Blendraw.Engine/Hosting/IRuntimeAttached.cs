namespace Blendraw.Engine.Hosting;

/// <summary>A host surface that needs the runtime once it exists (to draw it, to follow its resolution requests).</summary>
internal interface IRuntimeAttached
{
    void Attach(GameRuntime runtime);
}

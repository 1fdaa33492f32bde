/*
 * Holds one empty test, which passes once the test project builds and runs.
 */
namespace Blendraw.Engine.Tests;
public class SmokeTests { [Fact] public void Builds() { } }

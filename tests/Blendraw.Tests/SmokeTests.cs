/*
 * Holds one empty test, which passes once the test project builds.
 */
namespace Blendraw.Tests;
public class SmokeTests { [Fact] public void Builds() { } }

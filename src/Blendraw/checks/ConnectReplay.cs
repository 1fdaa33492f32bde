/*
 * Run gives each family a game, log and input of its own, and Family plays that family's levels
 * one after another in it. Each level is opened through the game manager, its trails are dragged
 * by changing the shared InputFrame between frames, and the result is read once the manager
 * reports the end. Block numbers are used as indexes into the scene's current letters, so the
 * content should have passed ConnectCheck first.
 */
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;
using Blendraw.scenes;
using Velmora;

namespace Blendraw.checks;

/// <summary>
/// Plays every level's reference solution in the real word-connect scene, headless, by pointer drags
/// over the blocks, and reads the result board: each must end "Perfect!". One game per family, side by side.
/// </summary>
public static class ConnectReplay
{
    private const float Frame = 1f / 60f;

    public static List<ConnectFault> Run(ConnectContentFile file)
    {
        // One slot per family: the parallel bodies never write to the same one, and the faults
        // come out in family order.
        var faults = new List<ConnectFault>[file.families.Length];
        Parallel.For(0, file.families.Length, f => faults[f] = Family(file, f));
        return faults.SelectMany(x => x).ToList();
    }

    private static List<ConnectFault> Family(ConnectContentFile file, int f)
    {
        var faults = new List<ConnectFault>();
        var log = new MemoryLog();
        var rt = new GameRuntime([new SceneDefinition(WordConnectScene.Name, r => WordConnectScene.Build(r, file))], new RuntimeServices { Log = log, Seed = 1 });
        art.GameArt.Register(rt);
        rt.LoadFirstScene(0);
        var input = new InputFrame();
        // Events are cleared after each frame, not after the batch, so a release set before
        // Step(30) is not repeated for all 30 frames.
        void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) { rt.RunFrame(Frame, input); input.ClearEvents(); }
        }
        Step();
        var gm = Velmora.GameManager.In(rt);
        if (gm is null) return [new ConnectFault("scene", "no connect game manager")];
        gm.PlayButton_Onclick(); // off the home screen, as a player goes
        var family = file.families[f];
        foreach (var list in family.lists)
        {
            for (int i = 0; i < list.levels.Length; i++)
            {
                var where = ConnectCheck.Where(family, list, i);
                var level = list.levels[i];
                // Skipped without a fault here; ConnectCheck.Level reports an unknown group.
                if (!ConnectContentFile.TryGroup(level.group, out var group)) continue;
                gm.PackageButton_Onclick(family.packageLabel, list.levelsLabel, ConnectSaves.NewStatuses(), ConnectLibrary.ContentsOf(list));
                gm.StartLevel(group, level.content, i + 1);
                if (!gm.IsInLevel) { faults.Add(new(where, "the scene refused the level")); continue; }
                Step(75); // the blocks fly in
                var blocks = gm.levelGenerator!.CurrentLetters;
                foreach (var trail in level.solution)
                {
                    bool first = true;
                    foreach (int b in trail)
                    {
                        // Ends only this trail: the pointer is still released below, and the
                        // remaining trails are still played.
                        if (b < 0 || b >= blocks.Length || blocks[b].ScreenPoint is not { } p) break;
                        input.PointerPosition = p;
                        input.PrimaryHeld = true;
                        // Pressed only on the first block; for the others the pointer moves while
                        // held, making one continuous drag.
                        input.PrimaryPressed = first;
                        first = false;
                        Step(2);
                    }
                    input.PrimaryHeld = false;
                    input.PrimaryReleased = true;
                    Step(30); // the blocks above fall into the gaps
                }
                // Waits until the game has ended and its calculation is done, for at most 400
                // frames, about 6.7 seconds of game time.
                for (int k = 0; k < 400 && (!gm.EndGame || gm.isCalculating); k++) Step();
                var quality = gm.qualityTxt?.Content ?? "";
                if (!gm.EndGame) faults.Add(new(where, $"the reference solution left words unfound in the scene (found {gm.resultNumber} of {level.content.Split(' ').Length}, trail \"{gm.finger?.drawingString}\")"));
                else if (quality != ConnectGrade.Perfect) faults.Add(new(where, $"the reference solution ended \"{quality}\", not \"{ConnectGrade.Perfect}\""));
                gm.LevelBtn_Onclick();
                Step();
            }
        }
        // Read after all the levels, so these faults carry no level name.
        foreach (var e in log.Lines.Where(e => e.Level != LogLevel.Info)) faults.Add(new("scene log", e.Message));
        return faults;
    }
}

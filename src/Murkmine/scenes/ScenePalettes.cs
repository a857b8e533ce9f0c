/*
 * Creates one scene object whose controller holds a list of colour setups, one per night. Build
 * calls Night five times, and each call appends a setup that pairs the shared mine materials with
 * that night's tints. Nothing stores a night number, so the order of the calls is the order of the
 * nights.
 */
using Murkmine.Ambience;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The mine's colours night by night (the rock's tint warms its grey relief picture): warm dry rock at first, then damper, rustier and at last cold and black.</summary>
internal static class ScenePalettes
{
    public static SceneMaterialsController Build(MineMaterials materials)
    {
        var controller = new SceneObject("SceneMaterials").AddComponent<SceneMaterialsController>();
        // Position in the list is all that tells the nights apart: this setup lands at index 0 and
        // the last at index 4, so inserting or swapping calls shifts the nights after it.
        Night(controller, materials, rock: new(0.78f, 0.66f, 0.53f), timber: new(0.8f, 0.7f, 0.6f), metal: new(0.85f, 0.8f, 0.75f));
        Night(controller, materials, rock: new(0.71f, 0.63f, 0.53f), timber: new(0.74f, 0.66f, 0.58f), metal: new(0.8f, 0.74f, 0.7f));
        Night(controller, materials, rock: new(0.63f, 0.62f, 0.49f), timber: new(0.66f, 0.62f, 0.52f), metal: new(0.72f, 0.74f, 0.64f));
        Night(controller, materials, rock: new(0.71f, 0.54f, 0.42f), timber: new(0.7f, 0.56f, 0.46f), metal: new(0.86f, 0.6f, 0.48f));
        Night(controller, materials, rock: new(0.52f, 0.50f, 0.49f), timber: new(0.55f, 0.52f, 0.52f), metal: new(0.6f, 0.62f, 0.68f));
        return controller;
    }

    private static void Night(SceneMaterialsController controller, MineMaterials materials, Color rock, Color timber, Color metal)
    {
        var setup = new SceneLevelSetup();
        setup.MaterialSettings.Add(new MaterialSetting(materials.Rock, rock));
        // Loose rock takes the same tint as the solid rock, so rubble matches the walls it lies
        // against.
        setup.MaterialSettings.Add(new MaterialSetting(materials.LooseRock, rock));
        setup.MaterialSettings.Add(new MaterialSetting(materials.Timber, timber));
        setup.MaterialSettings.Add(new MaterialSetting(materials.Metal, metal));
        controller._sceneLevelSetups.Add(setup);
    }
}

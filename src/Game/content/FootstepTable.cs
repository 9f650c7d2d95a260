/*
 * Fills the FootStep service with two linked lists: surfaces in the order of FootstepSounds.Kinds,
 * and ground textures that point to a surface by its index in that order.
 */
using Bluecove.Game.Ambience;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The park's ground kinds and which ground textures stand for them.</summary>
public static class FootstepTable
{
    public static FootStep Build(SceneObject parent)
    {
        var service = new SceneObject("FootStep", parent).AddComponent<FootStep>();
        foreach (var kind in FootstepSounds.Kinds)
            service.definedSurfaces.Add(new SurfaceDefinition(kind, FootstepSounds.For(kind)));
        // The index doubles as the surface number, so "Sand" gives 3; a name missing from Kinds
        // gives -1 and raises no error here.
        int Kind(string k) => Array.IndexOf(FootstepSounds.Kinds, k);
        service.registeredTextures.Add(new RegisteredMaterial(Textures.Grass, Kind("Grass")));
        service.registeredTextures.Add(new RegisteredMaterial(Textures.Paving, Kind("Stone")));
        service.registeredTextures.Add(new RegisteredMaterial(Textures.WoodDeck, Kind("Wood")));
        service.registeredTextures.Add(new RegisteredMaterial(Textures.Sand, Kind("Sand")));
        service.registeredTextures.Add(new RegisteredMaterial(Textures.WetTiles, Kind("Wet")));
        return service;
    }
}

namespace Bladefield.Engine.Rendering;

/// <summary>Faces that can never be seen, for <see cref="MeshBuilder.Build"/> to leave out, so that no frame pays for them.</summary>
[Flags]
public enum HiddenFaces
{
    None = 0,

    /// <summary>
    /// Faces turned straight down at the mesh's lowest height: a mesh standing on the ground rests
    /// on them there, and the camera is always above the ground.
    /// </summary>
    Undersides = 1,

    /// <summary>
    /// Faces inside a closed shape of the same mesh (a whole box, wedge, cylinder, cone or ball), or
    /// pressed against one with their front turned into it: the top of a post under its cap, the
    /// back of a door set into its wall. Only for meshes drawn opaque: through a see-through one
    /// those faces would show.
    /// </summary>
    Inside = 2,

    /// <summary>Both, for a mesh that stands on the ground.</summary>
    All = Undersides | Inside,
}

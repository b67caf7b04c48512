namespace Shiftbot.Platform;

/// <summary>How a lit surface takes its colour: vertex and material colour alone, times a
/// texture, or with a texture laid over it by the texture's alpha; or, for merged static
/// geometry drawn without shadows, vertex colour lit by the sun and the sky but with no
/// highlight.</summary>
internal enum LitSurface { Plain, Textured, Decal, Matte }

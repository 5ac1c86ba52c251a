namespace Bowers.Desktop.Backend;

/// <summary>A picture ready to upload: premultiplied RGBA8, every level one after the other.</summary>
public sealed record PreparedPicture(int width, int height, int levels, byte[] data);

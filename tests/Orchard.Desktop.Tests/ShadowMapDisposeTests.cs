using System.Runtime.InteropServices;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Raylib_cs;

namespace Orchard.Desktop.Tests;

/// <summary>
/// A depth texture's name deleted twice may, on a driver that hands freed names out again, delete
/// a texture made in between under that name. raylib calls OpenGL through function pointers it
/// exports, so the test puts a counting function in place of its texture delete while maps are freed.
/// </summary>
[Collection(DisplayCollection.Name)]
public unsafe class ShadowMapDisposeTests
{
    private static delegate* unmanaged<int, uint*, void> deleteTextures;
    private static readonly List<uint> deleted = [];

    [UnmanagedCallersOnly]
    private static void CountingDelete(int count, uint* names)
    {
        for (int i = 0; i < count; i++) deleted.Add(names[i]);
        deleteTextures(count, names);
    }

    [DisplayFact]
    public void A_map_freed_twice_deletes_its_depth_texture_once()
    {
        var freed = new List<uint>();
        using var world = new World();
        var host = new DesktopHost(world, new DesktopOptions { Frames = 1, Paced = false })
        {
            Started = _ =>
            {
                var slot = (nint*)NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), "glad_glDeleteTextures");
                var original = *slot;
                deleteTextures = (delegate* unmanaged<int, uint*, void>)original;
                *slot = (nint)(delegate* unmanaged<int, uint*, void>)&CountingDelete;
                try
                {
                    deleted.Clear();
                    var map = new ShadowMap(64);
                    freed.Add(map.Depth.Id);
                    map.Dispose();
                    map.Dispose();
                    // A pair of maps remade at another size, then freed with the renderer.
                    using (var maps = new ShadowMaps())
                    {
                        freed.Add(maps.Next(64).Depth.Id);
                        freed.Add(maps.Next(128).Depth.Id);
                    }
                }
                finally
                {
                    *slot = original;
                }
            },
        };
        Assert.Equal(0, host.Run());
        Assert.Equal(3, freed.Count);
        Assert.All(freed, id => Assert.Equal(1, deleted.Count(d => d == id)));
    }
}

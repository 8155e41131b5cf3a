namespace Facade;

/// <summary>Where one picture sits in the atlas.</summary>
public readonly record struct AtlasEntry(string name, int page, int x, int y, int width, int height, float pivotX, float pivotY, float pixelsPerUnit);

/// <summary>What the packer needs of a picture: its name, size and anchor (a recipe gives it before drawing).</summary>
public readonly record struct PictureSize(string name, int width, int height, float pivotX, float pivotY, float pixelsPerUnit);

/// <summary>
/// Packs pictures onto square pages in shelves (tallest first), with a transparent gutter so filtering never
/// bleeds a neighbour in. Fewer, larger textures keep the draw calls and the loading short.
/// </summary>
public static class AtlasPacker
{
    public const int pageSize = 2048, gutter = 2;

    public static (AtlasEntry[] entries, int pages) Pack(IReadOnlyList<Picture> pics) =>
        Pack(pics.Select(p => new PictureSize(p.name, p.width, p.height, p.pivotX, p.pivotY, p.pixelsPerUnit)).ToArray());

    /// <summary>The places the pictures of these recipes take, without drawing them (a picture has its
    /// recipe's size): what a cache's index must say.</summary>
    public static (AtlasEntry[] entries, int pages) Pack(IReadOnlyList<PictureRecipe> recipes) =>
        Pack(recipes.Select(r => new PictureSize(r.name, r.width, r.height, r.pivotX, r.pivotY, r.pixelsPerUnit)).ToArray());

    public static (AtlasEntry[] entries, int pages) Pack(IReadOnlyList<PictureSize> pics)
    {
        var entries = new AtlasEntry[pics.Count];
        var order = Enumerable.Range(0, pics.Count).OrderByDescending(i => pics[i].height).ThenByDescending(i => pics[i].width).ToArray();
        // shelves of every page; a picture goes on the first shelf that has room (first fit), else on a new
        // shelf of the first page with room below, else on a new page
        var shelves = new List<(int page, int y, int height, int x)>();
        var pageBottoms = new List<int>();
        foreach (var i in order)
        {
            var p = pics[i];
            if (p.width + 2 * gutter > pageSize || p.height + 2 * gutter > pageSize)
                throw new InvalidOperationException($"picture {p.name} is larger than an atlas page");
            int s = shelves.FindIndex(sh => sh.height >= p.height && sh.x + p.width + gutter <= pageSize);
            if (s < 0)
            {
                int page = pageBottoms.FindIndex(bottom => bottom + p.height + gutter <= pageSize);
                if (page < 0) { pageBottoms.Add(gutter); page = pageBottoms.Count - 1; }
                shelves.Add((page, pageBottoms[page], p.height, gutter));
                pageBottoms[page] += p.height + gutter;
                s = shelves.Count - 1;
            }
            var shelf = shelves[s];
            entries[i] = new AtlasEntry(p.name, shelf.page, shelf.x, shelf.y, p.width, p.height, p.pivotX, p.pivotY, p.pixelsPerUnit);
            shelves[s] = shelf with { x = shelf.x + p.width + gutter };
        }
        return (entries, Math.Max(1, pageBottoms.Count));
    }

    /// <summary>Copies the pictures onto their pages (straight-alpha RGBA, one array per page).</summary>
    public static byte[][] Compose(IReadOnlyList<Picture> pics, AtlasEntry[] entries, int pages)
    {
        var data = new byte[pages][];
        for (int i = 0; i < pages; i++) data[i] = new byte[pageSize * pageSize * 4];
        Parallel.For(0, pics.Count, i =>
        {
            var p = pics[i]; var e = entries[i]; var dst = data[e.page];
            for (int row = 0; row < p.height; row++)
                Buffer.BlockCopy(p.rgba, row * p.width * 4, dst, ((e.y + row) * pageSize + e.x) * 4, p.width * 4);
        });
        return data;
    }

    /// <summary>Cuts one picture back out of its page.</summary>
    public static Picture Extract(byte[] page, AtlasEntry e)
    {
        var rgba = new byte[e.width * e.height * 4];
        for (int row = 0; row < e.height; row++)
            Buffer.BlockCopy(page, ((e.y + row) * pageSize + e.x) * 4, rgba, row * e.width * 4, e.width * 4);
        return new Picture(e.name, e.width, e.height, e.pivotX, e.pivotY, e.pixelsPerUnit, rgba);
    }
}

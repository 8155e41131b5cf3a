using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The frame's quads go to the driver in one vertex upload, drawn as runs of one texture and one way of
/// blending. A quad may join an earlier run of its kind when it overlaps nothing drawn since, so the
/// picture is the same as drawing in list order with far fewer draw calls (each one costs the software
/// renderer several microseconds, and each upload between draws made it wait for the drawing before).
/// </summary>
internal sealed unsafe partial class RaylibBackend
{
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float x, y, u, v;
        public uint rgba;
    }

    struct Run
    {
        public uint tex;
        public Mode mode;
        public Material? material;
        public int clip;
        public float xMin, yMin, xMax, yMax;
        public int head, tail, quads, firstQuad;
    }

    // how many runs back a quad may look for one it can join
    const int lookBack = 24;
    // indices are 16 bits: the vertices are drawn in chunks of this many quads
    const int chunkQuads = 16384;
    const int stride = 20;

    Vertex[] _vertices = new Vertex[4 * 1024];
    Run[] _runs = new Run[256];
    int[] _next = new int[1024];
    uint[] _texOf = new uint[1024];
    Vector4[] _uvOf = new Vector4[1024];   // offset in the texture (x, y) and its size (z, w)
    // vertex buffers taken in turn: refilling one the driver may still be drawing from would wait for it
    const int buffers = 3;
    readonly uint[] _vaos = new uint[buffers], _vbos = new uint[buffers];
    readonly int[] _vboQuads = new int[buffers];
    int _turn;
    uint _vao, _vbo, _ebo;

    static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    /// <summary>Draws a whole list (an off-screen picture).</summary>
    void DrawItems(RenderList list, int height)
    {
        FrameTimings.batches = 0;
        Prepare(list);
        Resolve(list);
        DrawRange(list, 0, list.items.Count, 0, height);
    }

    /// <summary>Finds each quad's texture on the graphics card and where its picture lies in it.</summary>
    void Resolve(RenderList list)
    {
        var items = CollectionsMarshal.AsSpan(list.items);
        int n = items.Length;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size]; _texOf = new uint[size]; _uvOf = new Vector4[size];
        }
        var white = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < n; i++)
        {
            uint id = white;
            var uv = new Vector4(0, 0, 1, 1);
            if (items[i].texture is { } t)
            {
                if (t.atlasPage >= 0 && Atlas.pages[t.atlasPage].native is Texture2D page)
                {
                    id = page.Id;
                    uv = new Vector4(t.atlasOffset.X, t.atlasOffset.Y, Atlas.pageSize, Atlas.pageSize);
                }
                else
                {
                    var tex = Upload(t);
                    id = tex.Id;
                    uv = new Vector4(0, 0, tex.Width, tex.Height);
                }
            }
            _texOf[i] = id; _uvOf[i] = uv;
        }
    }

    /// <summary>Draws the list's quads from one index up to another, in as few runs as keep the picture.</summary>
    /// <param name="under">A picture of the window's size copied in first, pixel for pixel (0: none).</param>
    void DrawRange(RenderList list, int from, int to, int width, int height, uint under = 0)
    {
        if (to <= from && under == 0) return;
        var items = CollectionsMarshal.AsSpan(list.items);
        int runs = 0;
        if (under != 0)
            _runs[runs++] = new Run { tex = under, mode = Mode.Copy, clip = -1, xMax = width, yMax = height, head = -1, quads = 1 };
        runs = Group(items, list, from, to, runs);
        int quads = Fill(items, runs, height);
        Upload(quads);
        Submit(list, runs, height);
        FrameTimings.batches += runs;
    }

    /// <summary>Sorts the quads into runs: each joins the latest run of its kind that nothing drawn
    /// since overlaps, or starts a run of its own.</summary>
    int Group(ReadOnlySpan<DrawItem> items, RenderList list, int from, int to, int runs)
    {
        for (int i = from; i < to; i++)
        {
            ref readonly var it = ref items[i];
            uint id = _texOf[i];
            var mode = it.material?.shader switch { ShaderKind.Additive => Mode.Additive, ShaderKind.MaskTint => Mode.Mask, _ => Mode.Normal };
            var material = mode == Mode.Mask ? it.material : null;
            float xMin = MathF.Min(MathF.Min(it.p0.X, it.p1.X), MathF.Min(it.p2.X, it.p3.X));
            float xMax = MathF.Max(MathF.Max(it.p0.X, it.p1.X), MathF.Max(it.p2.X, it.p3.X));
            float yMin = MathF.Min(MathF.Min(it.p0.Y, it.p1.Y), MathF.Min(it.p2.Y, it.p3.Y));
            float yMax = MathF.Max(MathF.Max(it.p0.Y, it.p1.Y), MathF.Max(it.p2.Y, it.p3.Y));
            if (it.clip >= 0)
            {
                // what falls outside the clip is not drawn, so it covers nothing (the scissor is in whole
                // pixels: a pixel more on every side)
                var c = list.clips[it.clip];
                xMin = MathF.Max(xMin, c.xMin - 1); xMax = MathF.Min(xMax, c.xMax + 1);
                yMin = MathF.Max(yMin, c.yMin - 1); yMax = MathF.Min(yMax, c.yMax + 1);
            }
            _next[i] = -1;
            int join = -1;
            for (int r = runs - 1; r >= 0 && r >= runs - lookBack; r--)
            {
                ref var run = ref _runs[r];
                if (run.tex == id && run.mode == mode && run.material == material && run.clip == it.clip) { join = r; break; }
                // touching counts as overlapping: a shared edge may share pixels once filtered
                if (xMin <= run.xMax && xMax >= run.xMin && yMin <= run.yMax && yMax >= run.yMin) break;
            }
            if (join >= 0)
            {
                ref var run = ref _runs[join];
                _next[run.tail] = i;
                run.tail = i;
                run.quads++;
                run.xMin = MathF.Min(run.xMin, xMin); run.xMax = MathF.Max(run.xMax, xMax);
                run.yMin = MathF.Min(run.yMin, yMin); run.yMax = MathF.Max(run.yMax, yMax);
                continue;
            }
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = new Run
            {
                tex = id, mode = mode, material = material, clip = it.clip,
                xMin = xMin, yMin = yMin, xMax = xMax, yMax = yMax, head = i, tail = i, quads = 1,
            };
        }
        return runs;
    }

    /// <summary>Writes the quads' vertices run by run; returns how many quads there are.</summary>
    int Fill(ReadOnlySpan<DrawItem> items, int runs, int height)
    {
        if (_vertices.Length < items.Length * 4 + 4) _vertices = new Vertex[Math.Max(items.Length * 4 + 4, _vertices.Length * 2)];
        int q = 0;
        for (int r = 0; r < runs; r++)
        {
            ref var run = ref _runs[r];
            run.firstQuad = q;
            if (run.mode == Mode.Copy)
            {
                // the whole window; the picture is stored bottom row first
                float w = run.xMax, h = run.yMax;
                _vertices[q * 4] = new Vertex { x = 0, y = 0, u = 0, v = 1, rgba = uint.MaxValue };
                _vertices[q * 4 + 1] = new Vertex { x = 0, y = h, u = 0, v = 0, rgba = uint.MaxValue };
                _vertices[q * 4 + 2] = new Vertex { x = w, y = h, u = 1, v = 0, rgba = uint.MaxValue };
                _vertices[q * 4 + 3] = new Vertex { x = w, y = 0, u = 1, v = 1, rgba = uint.MaxValue };
                q++;
                continue;
            }
            for (int i = run.head; i >= 0; i = _next[i])
            {
                ref readonly var it = ref items[i];
                var uv = _uvOf[i];
                uint c = Pack(it.color);
                ref var v = ref _vertices[q * 4];
                // raylib's 2D space has y down; ours has y up
                Corner(ref v, it.p3, it.t3, uv, c, height);
                Corner(ref _vertices[q * 4 + 1], it.p0, it.t0, uv, c, height);
                Corner(ref _vertices[q * 4 + 2], it.p1, it.t1, uv, c, height);
                Corner(ref _vertices[q * 4 + 3], it.p2, it.t2, uv, c, height);
                q++;
            }
        }
        return q;
    }

    static void Corner(ref Vertex v, Vector2 p, Vector2 t, Vector4 uv, uint c, int height)
    {
        v.x = p.X; v.y = height - p.Y;
        v.u = (t.X + uv.X) / uv.Z; v.v = (t.Y + uv.Y) / uv.W;
        v.rgba = c;
    }

    void Upload(int quads)
    {
        if (_ebo == 0)
        {
            var indices = new ushort[chunkQuads * 6];
            for (int q = 0; q < chunkQuads; q++)
            {
                int v = q * 4, k = q * 6;
                indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
                indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
            }
            _vaos[0] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vaos[0]);
            fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
            for (int i = 1; i < buffers; i++)
            {
                _vaos[i] = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_vaos[i]);
                Rlgl.EnableVertexBufferElement(_ebo);
            }
            Rlgl.DisableVertexArray();
        }
        _turn = (_turn + 1) % buffers;
        _vao = _vaos[_turn];
        if (quads > _vboQuads[_turn])
        {
            if (_vbos[_turn] != 0) Rlgl.UnloadVertexBuffer(_vbos[_turn]);
            _vboQuads[_turn] = Math.Max(2048, (int)BitOperations.RoundUpToPowerOf2((uint)quads));
            Rlgl.EnableVertexArray(_vao);
            _vbos[_turn] = Rlgl.LoadVertexBuffer(null, _vboQuads[_turn] * 4 * stride, true);
            Rlgl.DisableVertexArray();
        }
        _vbo = _vbos[_turn];
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, quads * 4 * stride, 0);
    }

    int _boundChunk = -1;

    /// <summary>Points the shader's inputs at one chunk of the vertices.</summary>
    void BindChunk(int chunk)
    {
        if (chunk == _boundChunk) return;
        _boundChunk = chunk;
        Rlgl.EnableVertexBuffer(_vbo);
        int at = chunk * chunkQuads * 4 * stride;
        // the default shader's inputs: position 0, texture coordinates 1, colour 3
        Rlgl.SetVertexAttribute(0, 2, 0x1406, false, stride, at);        // float
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, 0x1406, false, stride, at + 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, 0x1401, true, stride, at + 16);    // unsigned byte, 0..1
        Rlgl.EnableVertexAttribute(3);
    }

    void Submit(RenderList list, int runs, int height)
    {
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        _boundChunk = -1;
        int clip = -1;
        var mode = Mode.Normal;
        Material? material = null;
        uint program = 0, tex = uint.MaxValue;
        for (int r = 0; r < runs; r++)
        {
            ref var run = ref _runs[r];
            bool reset = false;   // raylib's own state calls may unbind what is bound here
            if (run.clip != clip)
            {
                reset = true;
                if (clip >= 0) Raylib.EndScissorMode();
                clip = run.clip;
                if (clip >= 0)
                {
                    var c = list.clips[clip];
                    Raylib.BeginScissorMode((int)c.x, (int)(height - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
            }
            if (run.mode != mode)
            {
                reset = mode is Mode.Additive or Mode.Copy || run.mode is Mode.Additive or Mode.Copy;
                if (mode == Mode.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
                if (mode == Mode.Copy) Rlgl.EnableColorBlend();
                if (run.mode == Mode.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
                if (run.mode == Mode.Copy) Rlgl.DisableColorBlend();
                mode = run.mode;
            }
            if (reset)
            {
                Rlgl.EnableVertexArray(_vao);
                if (program != 0) Rlgl.EnableShader(program);
                tex = uint.MaxValue;
            }
            var want = mode == Mode.Mask ? (uint)MaskShader().Id : Rlgl.GetShaderIdDefault();
            if (want != program)
            {
                program = want;
                Rlgl.EnableShader(program);
                var locs = mode == Mode.Mask ? MaskShader().Locs : Rlgl.GetShaderLocsDefault();
                Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
                int unit = 0;
                if (locs[(int)ShaderLocationIndex.MapAlbedo] >= 0) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
                var one = Vector4.One;
                if (locs[(int)ShaderLocationIndex.ColorDiffuse] >= 0) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &one, (int)ShaderUniformDataType.Vec4, 1);
                material = null;
            }
            if (mode == Mode.Mask && run.material != material)
            {
                material = run.material;
                SetColor(_locR, material!.GetColor("_Color"));
                SetColor(_locG, material.GetColor("_Color1"));
                SetColor(_locB, material.GetColor("_Color2"));
            }
            if (run.tex != tex)
            {
                tex = run.tex;
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(tex);
            }
            for (int a = run.firstQuad, end = run.firstQuad + run.quads; a < end;)
            {
                int chunk = a / chunkQuads;
                int upTo = Math.Min(end, (chunk + 1) * chunkQuads);
                BindChunk(chunk);
                Rlgl.DrawVertexArrayElements((a - chunk * chunkQuads) * 6, (upTo - a) * 6, null);
                a = upTo;
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (mode == Mode.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        if (mode == Mode.Copy) Rlgl.EnableColorBlend();
        if (clip >= 0) Raylib.EndScissorMode();
    }

    static void SetColor(int loc, Color c)
    {
        var v = new Vector4(c.r, c.g, c.b, c.a);
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }
}

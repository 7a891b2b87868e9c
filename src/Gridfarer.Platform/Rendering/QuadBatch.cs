using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gridfarer.Platform;

/// <summary>
/// The window renderer's quads, written into a vertex buffer of its own and drawn with the library's default
/// shader, one upload and one draw call per run of quads on the same picture. Handing rlgl each vertex one call
/// at a time cost more than a millisecond a frame on a board; here a quad is four stores into an array.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public RlColor Color;
    }

    private struct Box
    {
        public float X0, Y0, X1, Y1;

        public readonly float Area => (X1 - X0) * (Y1 - Y0);

        // Strictly inside one another: quads that only touch at an edge share no pixel.
        public readonly bool Overlaps(in Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public readonly bool Contains(in Box o) => X0 <= o.X0 && Y0 <= o.Y0 && X1 >= o.X1 && Y1 >= o.Y1;

        public readonly Box Union(in Box o) => new()
        {
            X0 = MathF.Min(X0, o.X0), Y0 = MathF.Min(Y0, o.Y0), X1 = MathF.Max(X1, o.X1), Y1 = MathF.Max(Y1, o.Y1),
        };
    }

    private const int BoxesPerRun = 4;

    [InlineArray(BoxesPerRun)]
    private struct RunBoxes
    {
        private Box _first;
    }

    // The quads of one draw call: one picture, and a few pixel boxes that hold them all. One box would do, but
    // a card's four corners then cover the whole card, and nothing drawn on it could go back past them.
    private struct Run
    {
        public uint Texture;
        public RunBoxes Boxes;
        public int BoxCount;
        public int Quads;
        public int Next;
        public bool Opaque;

        public readonly bool Overlaps(in Box b)
        {
            for (int i = 0; i < BoxCount; i++)
                if (Boxes[i].Overlaps(b)) return true;
            return false;
        }

        /// <summary>Takes a quad's box: into a box of its own while there is room, else into the one it grows least.</summary>
        public void Take(in Box b)
        {
            int best = -1;
            float growth = float.MaxValue;
            for (int i = 0; i < BoxCount; i++)
            {
                float g = Boxes[i].Union(b).Area - Boxes[i].Area;
                if (g < growth) (best, growth) = (i, g);
            }
            if (BoxCount < BoxesPerRun && growth > 0) Boxes[BoxCount++] = b;
            else Boxes[best] = Boxes[best].Union(b);
        }
    }

    /// <summary>Quads one buffer holds: the indices are 16-bit, so four corners each stay under 65,536.</summary>
    internal const int Capacity = 16384;

    /// <summary>How many runs back a quad may look for one on its picture.</summary>
    private const int LookBack = 64;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    // Quads as they come, the run each joined, and the same quads grouped by run for the upload.
    private Vertex[] _vertices = new Vertex[4 * 1024], _grouped = new Vertex[4 * 1024];
    private int[] _runOf = new int[1024];
    // Quads written this round, and how many of them went to the buffer and were drawn already.
    private int _quads, _drawnQuads;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private uint _texture;
    // The colour the frame was cleared to and where, if known, and the boxes of what earlier flushes drew.
    private bool _hasGround;
    private RlColor _ground;
    private Box _cleared;
    private readonly List<Box> _frameBoxes = new();
    private uint _vao, _vbo, _ebo;
    private Shader _flatShader;
    private uint _flat;
    private int _frames;
    private int _flatMvp;

    /// <summary>The picture the next quads sample.</summary>
    public void SetTexture(uint id) => _texture = id;

    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, RlColor c) =>
        Quad(p0, p1, p2, p3, uv0, uv1, uv2, uv3, c, c, c, c);

    /// <summary>
    /// Pixels from which an opaque plain quad is drawn on its own terms: a card or a panel. Smaller ones (a cell,
    /// a button) stay with the texts and icons around them, as each change of terms costs a draw call.
    /// </summary>
    internal const float OpaqueArea = 256 * 256;

    /// <summary>
    /// A quad of one plain colour, <paramref name="white"/> being a white point of the picture bound; a large
    /// opaque one is drawn as <see cref="OpaqueQuad"/>.
    /// </summary>
    public void PlainQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 white, RlColor c)
    {
        if (c.A == 255 && Area(p0, p1, p2, p3) >= OpaqueArea) OpaqueQuad(p0, p1, p2, p3, c);
        else Add(p0, p1, p2, p3, white, white, white, white, c, c, c, c, _texture, opaque: false);
    }

    /// <summary>
    /// A quad of one opaque colour, drawn from the library's own white pixel with neither blending nor
    /// filtering, which a software rasteriser fills at about two thirds of the cost; its pixels come out the same.
    /// </summary>
    public void OpaqueQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, RlColor c)
    {
        if (_hasGround && SameColour(c, _ground) && Area(p0, p1, p2, p3) >= OpaqueArea && Upright(p0, p1, p2, p3) && CutUnder(BoxOf(p0, p1, p2, p3)))
            return;
        var centre = new Vector2(0.5f, 0.5f);
        Add(p0, p1, p2, p3, centre, centre, centre, centre, c, c, c, c, Rlgl.GetTextureIdDefault(), opaque: true);
    }

    /// <summary>Starts a frame, over pixels nothing is known of until <see cref="SetGround"/>.</summary>
    public void BeginFrame()
    {
        // Built once the first frame is up, not to delay it; until then opaque runs read the white pixel.
        // Where it does not build (another version of GL), they go on doing so.
        if (++_frames == 2)
        {
            _flatShader = Raylib.LoadShaderFromMemory(FlatVertex, FlatFragment);
            _flat = _flatShader.Id == Rlgl.GetShaderIdDefault() ? 0 : _flatShader.Id;
            if (_flat != 0) _flatMvp = Raylib.GetShaderLocation(_flatShader, "mvp");
        }
        _hasGround = false;
        _frameBoxes.Clear();
    }

    /// <summary>The frame's pixels inside the box from <paramref name="min"/> to <paramref name="max"/> are cleared to <paramref name="ground"/>.</summary>
    public void SetGround(RlColor ground, Vector2 min, Vector2 max)
    {
        _hasGround = true;
        _ground = ground;
        _cleared = new Box { X0 = min.X, Y0 = min.Y, X1 = max.X, Y1 = max.Y };
    }

    private static bool SameColour(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool Upright(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        p0.X != p2.X && p0.Y != p2.Y &&
        ((p1.X == p0.X && p1.Y == p2.Y && p3.X == p2.X && p3.Y == p0.Y) || (p1.X == p2.X && p1.Y == p0.Y && p3.X == p0.X && p3.Y == p2.Y));

    /// <summary>
    /// A large quad in the colour the frame was cleared to, lying on one opaque upright quad and on nothing
    /// else drawn this frame (a thumbnail's page on its card): the card is drawn round it instead, and the
    /// quad not at all, as the cleared pixels left in the hole are the quad's own colour.
    /// </summary>
    private bool CutUnder(in Box box)
    {
        if (!_cleared.Contains(box) || _quads + 3 > Capacity) return false;
        int o = FindRun(Rlgl.GetTextureIdDefault(), true, box);
        if (o < 0) return false;
        for (int r = 0; r < o; r++)
            if (_runs[r].Overlaps(box)) return false;
        foreach (Box drawn in _frameBoxes)
            if (drawn.Overlaps(box)) return false;
        // Later runs do not reach the box: of the run's own quads, only the one under it may.
        int under = -1;
        for (int q = _quads - 1; q >= _drawnQuads; q--)
        {
            if (_runOf[q - _drawnQuads] != o) continue;
            Span<Vertex> v = _vertices.AsSpan(q * 4, 4);
            Box qb = BoxOf(new(v[0].X, v[0].Y), new(v[1].X, v[1].Y), new(v[2].X, v[2].Y), new(v[3].X, v[3].Y));
            if (!qb.Overlaps(box)) continue;
            if (under >= 0) return false;
            // Under it and round it: a panel as large as its card leaves nothing to draw round, so it is drawn.
            if (!qb.Contains(box) || box.Contains(qb) || !Upright(new(v[0].X, v[0].Y), new(v[1].X, v[1].Y), new(v[2].X, v[2].Y), new(v[3].X, v[3].Y))) return false;
            under = q;
        }
        if (under < 0) return false;
        Cut(under, o, box);
        return true;
    }

    /// <summary>Quad <paramref name="q"/> less the box, as up to four quads in its place in the order.</summary>
    private void Cut(int q, int run, in Box hole)
    {
        Span<Vertex> v = _vertices.AsSpan(q * 4, 4);
        Span<Vertex> corners = stackalloc Vertex[4];
        v.CopyTo(corners);
        Box a = BoxOf(new(v[0].X, v[0].Y), new(v[1].X, v[1].Y), new(v[2].X, v[2].Y), new(v[3].X, v[3].Y));
        Span<Box> pieces = stackalloc Box[4];
        int n = 0;
        if (hole.Y0 > a.Y0) pieces[n++] = new Box { X0 = a.X0, Y0 = a.Y0, X1 = a.X1, Y1 = hole.Y0 };
        if (hole.Y1 < a.Y1) pieces[n++] = new Box { X0 = a.X0, Y0 = hole.Y1, X1 = a.X1, Y1 = a.Y1 };
        if (hole.X0 > a.X0) pieces[n++] = new Box { X0 = a.X0, Y0 = hole.Y0, X1 = hole.X0, Y1 = hole.Y1 };
        if (hole.X1 < a.X1) pieces[n++] = new Box { X0 = hole.X1, Y0 = hole.Y0, X1 = a.X1, Y1 = hole.Y1 };
        int extra = n - 1;
        EnsureRoom(_quads + extra);
        int after = q + 1;
        _vertices.AsSpan(after * 4, (_quads - after) * 4).CopyTo(_vertices.AsSpan((after + extra) * 4));
        _runOf.AsSpan(after - _drawnQuads, _quads - after).CopyTo(_runOf.AsSpan(after + extra - _drawnQuads));
        for (int i = 0; i < n; i++)
        {
            Span<Vertex> to = _vertices.AsSpan((q + i) * 4, 4);
            for (int k = 0; k < 4; k++)
            {
                Vertex c = corners[k];
                c.X = c.X == a.X0 ? pieces[i].X0 : pieces[i].X1;
                c.Y = c.Y == a.Y0 ? pieces[i].Y0 : pieces[i].Y1;
                to[k] = c;
            }
            _runOf[q + i - _drawnQuads] = run;
        }
        _runs[run].Quads += extra;
        _quads += extra;
    }

    private static float Area(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        MathF.Abs((p0.X - p2.X) * (p1.Y - p3.Y) - (p1.X - p3.X) * (p0.Y - p2.Y)) / 2;

    /// <summary>
    /// A quad, corners going round. It joins the latest run on its picture when no run after that one shares a
    /// pixel with it: drawn earlier than it came, it still lands under nothing it should be over, so a board's
    /// digits, cells and discs go in a few draw calls however their pictures alternate.
    /// </summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        RlColor c0, RlColor c1, RlColor c2, RlColor c3) =>
        Add(p0, p1, p2, p3, uv0, uv1, uv2, uv3, c0, c1, c2, c3, _texture, opaque: false);

    private void Add(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        RlColor c0, RlColor c1, RlColor c2, RlColor c3, uint texture, bool opaque)
    {
        if (_quads == Capacity) Flush(restart: true);
        int v = _quads * 4;
        EnsureRoom(_quads + 1);
        Span<Vertex> s = _vertices.AsSpan(v, 4);
        s[0] = new Vertex { X = p0.X, Y = p0.Y, U = uv0.X, V = uv0.Y, Color = c0 };
        s[1] = new Vertex { X = p1.X, Y = p1.Y, U = uv1.X, V = uv1.Y, Color = c1 };
        s[2] = new Vertex { X = p2.X, Y = p2.Y, U = uv2.X, V = uv2.Y, Color = c2 };
        s[3] = new Vertex { X = p3.X, Y = p3.Y, U = uv3.X, V = uv3.Y, Color = c3 };
        Box box = BoxOf(p0, p1, p2, p3);
        int join = FindRun(texture, opaque, box);
        if (join < 0)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            join = _runCount++;
            _runs[join] = new Run { Texture = texture, Opaque = opaque };
        }
        _runs[join].Take(box);
        _runs[join].Quads++;
        _runOf[_quads - _drawnQuads] = join;
        _quads++;
    }

    private void EnsureRoom(int quads)
    {
        if (quads * 4 <= _vertices.Length) return;
        int size = Math.Min(Math.Max(_vertices.Length * 2, quads * 4), Capacity * 4);
        Array.Resize(ref _vertices, size);
        Array.Resize(ref _grouped, size);
        Array.Resize(ref _runOf, size / 4);
    }

    private static Box BoxOf(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) => new()
    {
        X0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), X1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)),
        Y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), Y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)),
    };

    /// <summary>The latest run on the picture, drawn the same way, that no later run overlaps the box in; or -1.</summary>
    private int FindRun(uint texture, bool opaque, in Box box)
    {
        for (int r = _runCount - 1; r >= 0 && r >= _runCount - LookBack; r--)
        {
            ref Run run = ref _runs[r];
            if (run.Texture == texture && run.Opaque == opaque) return r;
            if (run.Overlaps(box)) return -1;
        }
        return -1;
    }

    /// <summary>
    /// Draws the quads written since the last flush, after whatever the library itself has queued. Call it before
    /// anything that changes how the next draws land (a scissor, a texture's wrap, the target, the frame's end).
    /// </summary>
    public void Flush() => Flush(restart: false);

    /// <summary>
    /// A flush within a frame appends to the buffer (the draws already issued may still read the start of it);
    /// a full buffer, or a new frame, starts it again from the front.
    /// </summary>
    private void Flush(bool restart)
    {
        Rlgl.DrawRenderBatchActive();
        if (_quads > _drawnQuads)
        {
            // Each run's quads side by side, in the order they came.
            int at = _drawnQuads;
            for (int r = 0; r < _runCount; r++)
            {
                _runs[r].Next = at;
                at += _runs[r].Quads;
            }
            for (int q = _drawnQuads; q < _quads; q++)
            {
                int to = _runs[_runOf[q - _drawnQuads]].Next++;
                _vertices.AsSpan(q * 4, 4).CopyTo(_grouped.AsSpan(to * 4, 4));
            }
            EnsureBuffers();
            Rlgl.EnableVertexArray(_vao);
            int stride = sizeof(Vertex);
            fixed (Vertex* p = _grouped)
                Rlgl.UpdateVertexBuffer(_vbo, p + _drawnQuads * 4, (_quads - _drawnQuads) * 4 * stride, _drawnQuads * 4 * stride);
            uint shader = Rlgl.GetShaderIdDefault();
            int* locs = Rlgl.GetShaderLocsDefault();
            Matrix4x4 mvp = Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
            if (_flat != 0)
            {
                Rlgl.EnableShader(_flat);
                Rlgl.SetUniformMatrix(_flatMvp, mvp);
            }
            Rlgl.EnableShader(shader);
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            int unit = 0;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
            bool blending = true;
            for (int r = 0; r < _runCount; r++)
            {
                ref Run run = ref _runs[r];
                if (run.Opaque == blending)
                {
                    blending = !run.Opaque;
                    if (blending) Rlgl.EnableColorBlend();
                    else Rlgl.DisableColorBlend();
                    if (_flat != 0) Rlgl.EnableShader(blending ? shader : _flat);
                }
                Rlgl.EnableTexture(run.Texture);
                Rlgl.DrawVertexArrayElements((run.Next - run.Quads) * 6, run.Quads * 6, null);
            }
            if (!blending) Rlgl.EnableColorBlend();
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            _drawnQuads = _quads;
            for (int r = 0; r < _runCount; r++)
                for (int b = 0; b < _runs[r].BoxCount; b++) _frameBoxes.Add(_runs[r].Boxes[b]);
        }
        _runCount = 0;
        if (restart) _quads = _drawnQuads = 0;
    }

    /// <summary>Ends the frame's use of the buffer: the next frame writes from its start.</summary>
    public void EndFrame()
    {
        Flush(restart: true);
        _hasGround = false;
        _frameBoxes.Clear();
    }

    // Opaque runs take their colour from the corners alone: a picture's lookup is most of what a software
    // rasteriser spends on a pixel, and the white pixel they would read changes nothing.
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private void EnsureBuffers()
    {
        if (_vao != 0) return;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        int stride = sizeof(Vertex);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * stride, true);
        int* locs = Rlgl.GetShaderLocsDefault();
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(color);
        // Corners 0-1-2 and 0-2-3 of every quad, as the corners are written going round.
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_flat != 0) Raylib.UnloadShader(_flatShader);
        _flat = 0;
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }
}

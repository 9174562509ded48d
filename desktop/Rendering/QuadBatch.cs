using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// The frame's quads, written straight into a vertex buffer of our own: four corners, their texels and a colour
/// each, worked out here from what the renderer already knows, so a quad costs no native call and no angle. The
/// buffer goes to the graphics card in one call with raylib's default shader when the frame ends, a clip changes,
/// the texture changes or it is full; each such call is counted in <see cref="DrawCalls"/>.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads the buffer holds, as many as raylib's own batch; 16-bit indices reach them all.</summary>
    public const int Capacity = 8192;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>One corner as the card reads it: place (with raylib's 2D depth), texel, colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public Color Color;
    }

    private readonly Vertex[] _vertices = new Vertex[Capacity * 4];
    private readonly Action _drawn;
    private uint _texture;
    private int _quads;
    private int _sent;
    private uint _vertexArray;
    private uint _buffer;
    private uint _indices;
    private bool _loaded;

    /// <param name="drawn">Told of every call that reaches the card.</param>
    public QuadBatch(Action drawn) => _drawn = drawn;

    /// <summary>Quads waiting for the card.</summary>
    public int Waiting => _quads - _sent;

    /// <summary>
    /// Adds a quad of <paramref name="texture"/> (raylib's screen, y down): corners a, b, c, d as raylib winds its
    /// own quads (down the left edge first, for a picture that is not mirrored), each with its texel in 0..1.
    /// </summary>
    public void Add(uint texture, Color color, Vector2 a, Vector2 ta, Vector2 b, Vector2 tb, Vector2 c, Vector2 tc, Vector2 d, Vector2 td)
    {
        if (texture != _texture)
        {
            Flush();
            _texture = texture;
        }

        if (_quads == Capacity)
        {
            Flush();
            _quads = 0;
            _sent = 0;
        }

        ref var v = ref _vertices[_quads * 4];
        Set(ref v, a, ta, color);
        Set(ref Unsafe.Add(ref v, 1), b, tb, color);
        Set(ref Unsafe.Add(ref v, 2), c, tc, color);
        Set(ref Unsafe.Add(ref v, 3), d, td, color);
        _quads++;
    }

    /// <summary>Corner <paramref name="index"/> of the quads added since the frame began (four a quad), as the card will read it.</summary>
    internal (Vector2 Position, Vector2 Texel, Color Color) Corner(int index)
    {
        ref readonly var v = ref _vertices[index];
        return (new Vector2(v.X, v.Y), new Vector2(v.U, v.V), v.Color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Set(ref Vertex v, Vector2 p, Vector2 t, Color color)
    {
        v.X = p.X;
        v.Y = p.Y;
        // Midway between the 2D view's near and far planes: depth is not tested, only kept inside the view.
        v.Z = -0.5f;
        v.U = t.X;
        v.V = t.Y;
        v.Color = color;
    }

    /// <summary>Sends the waiting quads to the card in one call, drawn in the order they were added.</summary>
    public void Flush()
    {
        if (_quads == _sent) return;
        if (!_loaded) Load();

        // Each call of a frame has its own stretch of the buffer, so a call never overwrites what an earlier one
        // of the same frame still has to draw.
        var first = _sent;
        var count = _quads - _sent;
        var stride = sizeof(Vertex);
        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);

        if (!Rlgl.EnableVertexArray(_vertexArray)) Bind();
        fixed (Vertex* vertices = &_vertices[first * 4])
        {
            Rlgl.UpdateVertexBuffer(_buffer, vertices, count * 4 * stride, first * 4 * stride);
        }

        Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _sent = _quads;
        _drawn();
    }

    /// <summary>The frame is over: the next one writes the buffer from its start.</summary>
    public void EndFrame()
    {
        Flush();
        _quads = 0;
        _sent = 0;
    }

    private void Load()
    {
        // Without vertex arrays on the card (0), the buffers and their layout are bound again at every call.
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _buffer = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);

        // Two triangles a quad, corners a-b-c and a-c-d, as raylib's batch draws them.
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var corner = (ushort)(q * 4);
            indices[q * 6] = corner;
            indices[q * 6 + 1] = (ushort)(corner + 1);
            indices[q * 6 + 2] = (ushort)(corner + 2);
            indices[q * 6 + 3] = corner;
            indices[q * 6 + 4] = (ushort)(corner + 2);
            indices[q * 6 + 5] = (ushort)(corner + 3);
        }

        fixed (ushort* data = indices)
        {
            _indices = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Bind();
        Rlgl.DisableVertexArray();
        _loaded = true;
    }

    /// <summary>The buffers and the layout of a vertex, for the default shader's inputs.</summary>
    private void Bind()
    {
        var locations = Rlgl.GetShaderLocsDefault();
        var stride = sizeof(Vertex);
        Rlgl.EnableVertexBuffer(_buffer);
        Rlgl.EnableVertexBufferElement(_indices);
        Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 3 * sizeof(float));
        Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 5 * sizeof(float));
    }

    private static void Attribute(int location, int size, int type, bool normalised, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Rlgl.UnloadVertexBuffer(_buffer);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vertexArray);
        _loaded = false;
    }
}

using System.Runtime.InteropServices;
using System.Text;

namespace HoseCrew.Desktop.Interface;

/// <summary>
/// NUL-terminated UTF-8 copies of the strings drawn, kept while they are in use: raylib would otherwise
/// convert each text on every call. Entries not drawn for a while are freed.
/// </summary>
internal sealed unsafe class NativeText : IDisposable
{
    private const int KeepFrames = 120;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _drop = [];
    private int _frame;

    public int Count => _entries.Count;

    public sbyte* Get(string text)
    {
        // Entries are values in the table: a new text costs native memory only.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out var known);
        if (!known)
        {
            var bytes = Encoding.UTF8.GetByteCount(text);
            var p = (byte*)NativeMemory.Alloc((nuint)(bytes + 1));
            fixed (char* c = text)
            {
                Encoding.UTF8.GetBytes(c, text.Length, p, bytes);
            }
            p[bytes] = 0;
            e.Pointer = p;
        }
        e.LastFrame = _frame;
        return (sbyte*)e.Pointer;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0)
        {
            return;
        }
        foreach (var (text, e) in _entries)
        {
            if (_frame - e.LastFrame > KeepFrames)
            {
                _drop.Add(text);
            }
        }
        foreach (var text in _drop)
        {
            NativeMemory.Free(_entries[text].Pointer);
            _entries.Remove(text);
        }
        _drop.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            NativeMemory.Free(e.Pointer);
        }
        _entries.Clear();
    }

    private struct Entry
    {
        public byte* Pointer;
        public int LastFrame;
    }
}

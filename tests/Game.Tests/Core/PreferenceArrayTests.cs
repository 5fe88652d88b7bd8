/*
 * Checks the PlayerPrefs layout that PreferenceArray uses for lists: a length entry plus one or
 * more entries per element, with the type, list name and index in the key. Tests write through one
 * side and read through the other, raw keys against typed calls, so that a change of key format
 * shows even when a round trip still works. Such a change would make lists already stored
 * unreadable.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class PreferenceArrayTests
{
    [Fact]
    public void A_bool_list_is_a_length_entry_and_one_bool_value_per_element()
    {
        using var host = new GameHost();
        Assert.Empty(PreferenceArray.GetBoolArray("Owned"));

        PreferenceArray.SetBoolArray("Owned", [true, false, true]);

        // The fallback -1 cannot be mistaken for a real length or a stored 0 or 1, so a missing
        // entry fails the check.
        Assert.Equal(3, PlayerPrefs.GetInt("PreferenceArray:Bool:L:Owned", -1));
        // The key is nested: the single-value prefix, then the list prefix, then the name with the
        // index joined on, giving "Owned0" for the first element.
        Assert.Equal(1, PlayerPrefs.GetInt("PreferenceValue:bool:PreferenceArray:Bool:Owned0", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("PreferenceValue:bool:PreferenceArray:Bool:Owned1", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("PreferenceValue:bool:PreferenceArray:Bool:Owned2", -1));
        Assert.Equal([true, false, true], PreferenceArray.GetBoolArray("Owned"));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(5, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(2, false, false)] // 2 is the "never written" fallback: the caller's default
    [InlineData(2, true, true)]
    public void A_stored_bool_reads_true_only_for_1_and_2_means_missing(int stored, bool defaultValue, bool expected)
    {
        using var host = new GameHost();
        PlayerPrefs.SetInt("PreferenceValue:bool:Flag", stored);
        // Only 1 is true and only 2 hands back the default; 0, 5 and -1 are false even when the
        // default is true.
        Assert.Equal(expected, PreferenceValues.GetBool("Flag", defaultValue));
    }

    [Fact]
    public void Missing_elements_read_as_their_type_default()
    {
        using var host = new GameHost();
        // Only lengths are written, so the elements are missing, except the second bool: its 5 is
        // neither 1 nor 2 and reads false.
        PlayerPrefs.SetInt("PreferenceArray:Bool:L:B", 2);
        PlayerPrefs.SetInt("PreferenceValue:bool:PreferenceArray:Bool:B1", 5);
        PlayerPrefs.SetInt("PreferenceArray:Quaternion:L:Q", 1);
        PlayerPrefs.SetInt("PreferenceArray:String:L:S", 1);
        PlayerPrefs.SetInt("PreferenceArray:Colour:L:C", 1);

        Assert.Equal([false, false], PreferenceArray.GetBoolArray("B"));
        Assert.Equal(Quaternion.Identity, PreferenceArray.GetQuaternionArray("Q")[0]);
        Assert.Equal([""], PreferenceArray.GetStringArray("S"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), PreferenceArray.GetColourArray("C")[0]);
    }

    [Fact]
    public void Byte_colours_keep_the_low_eight_bits_of_each_stored_channel()
    {
        using var host = new GameHost();
        PreferenceArray.SetColour32Array("Paint", [new Color32(1, 2, 3, 4)]);
        const string K = "PreferenceValue:Colour32:PreferenceArray:Colour32:Paint0";
        Assert.Equal(3, PlayerPrefs.GetInt(K + "-b"));

        PlayerPrefs.SetInt(K + "-r", 300);
        PlayerPrefs.SetInt(K + "-a", -1);

        // 300 is 256 + 44, so red reads 44; -1 has all its low bits set, so alpha reads 255. Green
        // and blue keep the 2 and 3 written before.
        Assert.Equal(new Color32(44, 2, 3, 255), PreferenceArray.GetColour32Array("Paint")[0]);
    }

    [Fact]
    public void Every_type_reads_back_what_was_written_under_its_own_keys()
    {
        using var host = new GameHost();
        // All the lists share the name "L" on purpose and are all written before the first read,
        // so any clash of keys would show as a wrong value.
        PreferenceArray.SetIntArray("L", [7, -2]);
        PreferenceArray.SetFloatArray("L", [1.5f, 2f]);
        PreferenceArray.SetStringArray("L", ["fire", ""]);
        PreferenceArray.SetColourArray("L", [new Color(0.1f, 0.2f, 0.3f, 0.4f)]);
        PreferenceArray.SetVector2Array("L", [new Vector2(1f, 2f)]);
        PreferenceArray.SetVector3Array("L", [new Vector3(1f, 2f, 3f)]);
        PreferenceArray.SetVector4Array("L", [new Vector4(1f, 2f, 3f, 4f)]);
        PreferenceArray.SetRectArray("L", [new Rect(5f, 6f, 70f, 80f)]);

        // The type word keeps lists of one name apart.
        Assert.Equal([7, -2], PreferenceArray.GetIntArray("L"));
        Assert.Equal([1.5f, 2f], PreferenceArray.GetFloatArray("L"));
        Assert.Equal(["fire", ""], PreferenceArray.GetStringArray("L"));
        Assert.Equal([new Color(0.1f, 0.2f, 0.3f, 0.4f)], PreferenceArray.GetColourArray("L"));
        Assert.Equal([new Vector2(1f, 2f)], PreferenceArray.GetVector2Array("L"));
        Assert.Equal([new Vector3(1f, 2f, 3f)], PreferenceArray.GetVector3Array("L"));
        Assert.Equal([new Vector4(1f, 2f, 3f, 4f)], PreferenceArray.GetVector4Array("L"));
        Assert.Equal([new Rect(5f, 6f, 70f, 80f)], PreferenceArray.GetRectArray("L"));

        // Composite values are split into one entry per component, marked by a suffix such as "-g"
        // or "-z".
        Assert.Equal(0.2f, PlayerPrefs.GetFloat("PreferenceValue:Colour:PreferenceArray:Colour:L0-g"));
        Assert.Equal(3f, PlayerPrefs.GetFloat("PreferenceValue:Vector3:PreferenceArray:Vector3:L0-z"));
        // A rectangle is the vector (x, y, width, height) under "Rect:" + the element key.
        Assert.Equal(70f, PlayerPrefs.GetFloat("PreferenceValue:Vector4:Rect:PreferenceArray:Rect:L0-z"));
        Assert.Equal(80f, PlayerPrefs.GetFloat("PreferenceValue:Vector4:Rect:PreferenceArray:Rect:L0-w"));
    }

    [Fact]
    public void Rotations_are_kept_as_euler_angles_and_read_back_as_the_same_rotation()
    {
        using var host = new GameHost();
        var turned = Rotation.Euler(-30f, 200f, 45f);
        PreferenceArray.SetQuaternionArray("R", [turned, Quaternion.Identity]);

        // The stored numbers are compared with the engine's own conversion and not with -30, 200
        // and 45, since several angle triples can describe one rotation.
        var angles = Rotation.ToEuler(turned);
        const string K = "PreferenceValue:Vector3:Quaternion:PreferenceArray:Quaternion:R0";
        // A missing entry would give NaN, which cannot match a real angle.
        Assert.Equal(angles.X, PlayerPrefs.GetFloat(K + "-x", float.NaN));
        Assert.Equal(angles.Y, PlayerPrefs.GetFloat(K + "-y", float.NaN));
        Assert.Equal(angles.Z, PlayerPrefs.GetFloat(K + "-z", float.NaN));

        var back = PreferenceArray.GetQuaternionArray("R");
        // Compared by the angle between the rotations, with a small tolerance, because the trip
        // through angles rounds.
        Assert.True(Rotation.Angle(turned, back[0]) < 0.01f);
        Assert.True(Rotation.Angle(Quaternion.Identity, back[1]) < 0.01f);
    }

    [Fact]
    public void The_length_entry_governs_and_nothing_is_deleted_or_flushed()
    {
        using var host = new GameHost();
        PreferenceArray.SetIntArray("Laps", [1, 2, 3]);
        // The shorter list sets the length to 1 and overwrites element 0 only. The old third
        // value, 3, stays under "Laps2" but is no longer read.
        PreferenceArray.SetIntArray("Laps", [9]);

        Assert.Equal([9], PreferenceArray.GetIntArray("Laps"));
        Assert.Equal(3, PlayerPrefs.GetInt("PreferenceArray:Int:Laps2"));
        // List writes stay in memory until something saves, so a caller that needs them on disk
        // must flush.
        Assert.False(host.OnDisk("PreferenceArray:Int:L:Laps"));
    }

    [Fact]
    public void Names_that_run_into_an_index_share_entries()
    {
        using var host = new GameHost();
        // Name and index are joined without a separator: "A" with index 12 and "A1" with index 2
        // both end in "A12". The 99 therefore replaces the 12 stored in the first list, so list
        // names must not be another list's name plus digits.
        PreferenceArray.SetIntArray("A", Enumerable.Range(0, 13).ToArray());
        PreferenceArray.SetIntArray("A1", [0, 0, 99]);

        Assert.Equal(99, PreferenceArray.GetIntArray("A")[12]);
    }

    [Fact]
    public void A_damaged_negative_length_reads_as_an_empty_list_and_says_so()
    {
        using var host = new GameHost();
        // Cleared first, so that the message found below must come from this read.
        Log.ClearRecent();
        PlayerPrefs.SetInt("PreferenceArray:Bool:L:Owned", -4);

        Assert.Empty(PreferenceArray.GetBoolArray("Owned"));
        Assert.True(Log.Contains("'PreferenceArray:Bool:L:Owned' has the length -4"));
        // Reading reports the damaged length but does not repair it: the entry still holds -4.
        Assert.Equal(-4, PlayerPrefs.GetInt("PreferenceArray:Bool:L:Owned"));
    }

    [Fact]
    public void Writing_no_list_is_refused()
    {
        using var host = new GameHost();
        // Null is refused with an exception rather than treated as an empty list.
        Assert.Throws<ArgumentNullException>(() => PreferenceArray.SetBoolArray("Owned", null!));
    }
}

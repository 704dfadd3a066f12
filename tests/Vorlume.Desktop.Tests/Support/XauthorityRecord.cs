/*
 * Builds the bytes of a single X authority record in memory, which a caller can write out as an X
 * server's cookie file.
 */
namespace Vorlume.Desktop.Tests.Support;

/// <summary>Writes Xauthority records: a family, then four length-prefixed fields, all big-endian.</summary>
internal static class XauthorityRecord
{
    public const ushort FamilyLocal = 256;
    public const ushort FamilyWild = 65535;

    public static byte[] Of(ushort family, string address, string display, string name, byte[] data)
    {
        var record = new MemoryStream();
        void Field(byte[] bytes)
        {
            // The length goes high byte first in two bytes, so 300 is written as 1, 44 and a field
            // can hold at most 65535 bytes.
            record.WriteByte((byte)(bytes.Length >> 8));
            record.WriteByte((byte)bytes.Length);
            record.Write(bytes);
        }
        record.WriteByte((byte)(family >> 8));
        record.WriteByte((byte)family);
        Field(System.Text.Encoding.ASCII.GetBytes(address));
        Field(System.Text.Encoding.ASCII.GetBytes(display));
        Field(System.Text.Encoding.ASCII.GetBytes(name));
        Field(data);
        return record.ToArray();
    }
}

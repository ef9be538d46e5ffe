/*
 * Renders the resource list as UTF-8 text, one line for each entry in the output's Written
 * collection between a fixed heading and a closing total.
 */
using System.Globalization;
using System.Text;

namespace Tumblepaw.AssetGen;

/// <summary>The committed list of every generated resource with its size in bytes.</summary>
public static class ResourceList
{
    public static byte[] Render(AssetOutput output)
    {
        var sb = new StringBuilder();
        sb.Append("# Every resource asset_gen writes under resources/, with its size in bytes.\n");
        sb.Append("# The font (resources/Fonts) is a source, not generated, and is not listed.\n");
        foreach (var (path, size) in output.Written)
        {
            // Sizes are right-aligned to nine places, so 1234 gets five leading spaces; the
            // invariant culture and plain "\n" keep the text independent of the machine's
            // settings.
            sb.Append(size.ToString(CultureInfo.InvariantCulture).PadLeft(9)).Append("  ").Append(path).Append('\n');
        }
        sb.Append("# total ").Append(output.TotalBytes.ToString(CultureInfo.InvariantCulture)).Append(" bytes in ")
          .Append(output.Count.ToString(CultureInfo.InvariantCulture)).Append(" files\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}

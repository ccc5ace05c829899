using System.Globalization;
using System.Text;

/// The instrument files that the server offers for missing bank/program codes.
public class InstrumentDownloadData
{
    public List<Entry> Entries = [];

    public class Entry
    {
        /// The name under which the file is stored in the instrument folder.
        public string fileName = "";

        /// Bytes, as the server announces them.
        public int fileSize;

        /// The bank/program code the file serves.
        public string program = "";
        public string url = "";

        public override string ToString() =>
            string.Format(
                CultureInfo.InvariantCulture,
                "+ {0} | {1} | {2} | {3}",
                program,
                fileName,
                fileSize,
                url
            );
    }

    /// Bytes in all.
    public int CalculateTotalSize() => Entries.Sum(e => e.fileSize);

    public override string ToString()
    {
        var text = new StringBuilder("Instrument Download Data:\n");
        foreach (var entry in Entries)
            text.Append(entry).Append('\n');
        return text.ToString();
    }
}

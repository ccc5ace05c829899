namespace Component_SongPlayer;

public sealed partial class Song
{
    /// One playback event. Kinds sort in the order of their numbers within one tick.
    public readonly struct Event(Event.Type eventType, long tick, int channel, int arg1, int arg2, int order)
    {
        public readonly Type EventType = eventType;

        /// MIDI channel 1-16, 17 for the metronome track, 0 for tempo events.
        public readonly int Channel = channel;
        public readonly int Arg1 = arg1;
        public readonly int Arg2 = arg2;
        public readonly long Tick = tick;

        /// Breaks ties among events of the same tick and kind.
        public readonly int Order = order;

        public override string ToString() => $"{EventType} {Channel} {Tick} {Arg1} {Arg2}";

        public enum Type
        {
            BankMajor = 0,
            ProgramChange = 1,
            Tempo = 2,
            Modulation = 3,
            Volume = 4,
            Pan = 5,
            PitchBend = 6,
            Sustain = 7,
            NoteOff = 8,
            NoteOn = 9,
        }

        public sealed class Comparer : IComparer<Event>
        {
            public static readonly Comparer Instance = new();

            public int Compare(Event x, Event y)
            {
                int c = x.Tick.CompareTo(y.Tick);
                if (c != 0)
                    return c;
                c = ((int)x.EventType).CompareTo((int)y.EventType);
                return c != 0 ? c : x.Order.CompareTo(y.Order);
            }
        }
    }
}

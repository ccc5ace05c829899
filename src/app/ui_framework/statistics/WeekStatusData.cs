using System.Xml.Serialization;

public enum WeekDays
{
    SUNDAY = 0,
    MONDAY = 1,
    TUESDAY = 2,
    WEDNESDAY = 3,
    THURSDAY = 4,
    FRIDAY = 5,
    SATURDAY = 6,
}

/// One week of the user's practice, as the server reports it.
public class WeekStatusData
{
    public int WeekID;
    public bool Badge;
    public DateTime WeekStartDate;
    public DateTime WeekEndDate;
    public int TotalTime;
    public int PreviousBestTime;
    public List<DayInformation> ListOfWeekDaysData = [];
    public List<TopicInformation> ListOfTopicsData = [];

    public string convertToXml()
    {
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        new XmlSerializer(typeof(WeekStatusData)).Serialize(writer, this);
        return writer.ToString();
    }
}

/// One day of a week: its minutes and the minutes of each session.
public class DayInformation
{
    public WeekDays Day;
    public int TotalTimeForTheDay;
    public List<int> ListOfDaySessionsDuration = [];
}

/// A topic practised in a week and its minutes.
public class TopicInformation
{
    public int TopicID;
    public string TopicName = "";
    public int TotalTimeInMinutes;
}

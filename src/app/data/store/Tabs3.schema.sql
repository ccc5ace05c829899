-- The app's built-in local database. The first start, and every start that finds another schema
-- version, makes the live copy from this script; the rows come from the server.
CREATE TABLE DBVersion (version TEXT);
INSERT INTO DBVersion (version) VALUES ('3.5');

CREATE TABLE UserProfile (
    ProfileGuid TEXT NOT NULL DEFAULT '',
    UserName TEXT NOT NULL DEFAULT '',
    FirstName TEXT NOT NULL DEFAULT '',
    LastName TEXT NOT NULL DEFAULT '',
    Location TEXT NOT NULL DEFAULT '',
    Email TEXT NOT NULL PRIMARY KEY COLLATE BINARY,
    PreferredLanguage TEXT NOT NULL DEFAULT '',
    UserProviderGuid TEXT NOT NULL DEFAULT '',
    PhotoUrl TEXT NOT NULL DEFAULT '',
    EnrolledInPrivateClasses INTEGER NOT NULL DEFAULT 0,
    TestUser INTEGER NOT NULL DEFAULT 0,
    Active INTEGER NOT NULL DEFAULT 0,
    CountryCode TEXT NOT NULL DEFAULT ''
);

CREATE TABLE SongInfo (
    TabCreator TEXT NOT NULL DEFAULT '',
    SongName TEXT NOT NULL DEFAULT '',
    Artist TEXT NOT NULL DEFAULT '',
    MovieName TEXT NOT NULL DEFAULT '',
    MusicDirector TEXT NOT NULL DEFAULT '',
    Year INTEGER NOT NULL DEFAULT 0,
    AlbumArtUrl TEXT NOT NULL DEFAULT '',
    AlbumArtUrlThumb TEXT NOT NULL DEFAULT '',
    Lyricist TEXT NOT NULL DEFAULT '',
    Language TEXT NOT NULL DEFAULT '',
    ServerGUID TEXT NOT NULL PRIMARY KEY,
    midiAvailable INTEGER NOT NULL DEFAULT 0,
    lessonFlag INTEGER NOT NULL DEFAULT 0,
    Version TEXT NOT NULL DEFAULT ''
);

CREATE TABLE UserSong (
    UserProfileGuid TEXT NOT NULL,
    SongInfoServerGuid TEXT NOT NULL,
    LocalFilePath TEXT NOT NULL DEFAULT '',
    FavoriteFlag INTEGER NOT NULL DEFAULT 0,
    TransactionDate TEXT NOT NULL DEFAULT '',
    LessonCompletedFlag INTEGER NOT NULL DEFAULT 0,
    PurchasedFlag INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (UserProfileGuid, SongInfoServerGuid)
);
CREATE INDEX UserSongBySong ON UserSong (SongInfoServerGuid);

CREATE TABLE UserClass (
    uniqueID TEXT NOT NULL PRIMARY KEY,
    classID INTEGER NOT NULL DEFAULT 0,
    userID TEXT NOT NULL DEFAULT '',
    title TEXT NOT NULL DEFAULT '',
    description TEXT NOT NULL DEFAULT '',
    isActive INTEGER NOT NULL DEFAULT 0,
    classArtUri TEXT NOT NULL DEFAULT '',
    completion REAL NOT NULL DEFAULT 0,
    producerId INTEGER NOT NULL DEFAULT 0,
    orderSequence INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX UserClassByUser ON UserClass (userID);

CREATE TABLE UserModule (
    uniqueID TEXT NOT NULL PRIMARY KEY,
    moduleID INTEGER NOT NULL DEFAULT 0,
    userID TEXT NOT NULL DEFAULT '',
    classID INTEGER NOT NULL DEFAULT 0,
    title TEXT NOT NULL DEFAULT '',
    description TEXT NOT NULL DEFAULT '',
    difficulty INTEGER NOT NULL DEFAULT 0,
    preRequiredModuleID INTEGER NOT NULL DEFAULT 0,
    enabled INTEGER NOT NULL DEFAULT 0,
    completion REAL NOT NULL DEFAULT 0,
    orderSequence INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX UserModuleByUser ON UserModule (userID, classID);

CREATE TABLE UserTopic (
    uniqueID TEXT NOT NULL PRIMARY KEY,
    topicID INTEGER NOT NULL DEFAULT 0,
    userID TEXT NOT NULL DEFAULT '',
    moduleID INTEGER NOT NULL DEFAULT 0,
    title TEXT NOT NULL DEFAULT '',
    description TEXT NOT NULL DEFAULT '',
    difficulty INTEGER NOT NULL DEFAULT 0,
    preRequiredTopicID INTEGER NOT NULL DEFAULT 0,
    grade TEXT NOT NULL DEFAULT '',
    enabled INTEGER NOT NULL DEFAULT 0,
    completion REAL NOT NULL DEFAULT 0,
    orderSequence INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX UserTopicByUser ON UserTopic (userID, moduleID);

CREATE TABLE UserLesson (
    uniqueID TEXT NOT NULL PRIMARY KEY,
    lessonID INTEGER NOT NULL DEFAULT 0,
    userID TEXT NOT NULL DEFAULT '',
    topicID INTEGER NOT NULL DEFAULT 0,
    title TEXT NOT NULL DEFAULT '',
    description TEXT NOT NULL DEFAULT '',
    isTest INTEGER NOT NULL DEFAULT 0,
    preRequiredLessonID INTEGER NOT NULL DEFAULT 0,
    enabled INTEGER NOT NULL DEFAULT 0,
    completion REAL NOT NULL DEFAULT 0,
    songInfoID INTEGER,
    orderSequence INTEGER NOT NULL DEFAULT 0,
    assignedFlag INTEGER NOT NULL DEFAULT 0,
    reviewedFlag INTEGER NOT NULL DEFAULT 0,
    feedback TEXT NOT NULL DEFAULT '',
    completedFlag INTEGER NOT NULL DEFAULT 0,
    instructorName TEXT NOT NULL DEFAULT ''
);
CREATE INDEX UserLessonByUser ON UserLesson (userID, topicID);

-- The game database of a new player: every table in its current shape, no progress yet.
-- The player row is made at start-up from the start configuration.
PRAGMA journal_mode = WAL;

CREATE TABLE "AnalyticsEventsDTO" ("EventName" varchar, "RaiseDate" datetime, "id" integer primary key autoincrement not null);
CREATE TABLE "BackPackCellDTO" ("BoardId" integer, "CellId" integer, "Data" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "MapCharactersDTO" ("CharacterId" integer, "Name" varchar, "Target" integer, "InstantCamera" integer, "Map" varchar, "PositionX" float, "PositionY" float, "Path" varchar, "StartAnim" varchar, "MirrorAnim" integer, "id" integer primary key autoincrement not null);
CREATE TABLE "MapItemDTO" ("MapId" integer, "Name" varchar, "X" integer, "Y" integer, "State" integer, "id" integer primary key autoincrement not null);
CREATE TABLE "MergeHistoryDTO" ("idmerge" integer, "data" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "PlayerInfoDTO" ("level" integer, "energy" integer, "coins" integer, "experience" integer, "id" integer primary key autoincrement not null);
CREATE TABLE "PushNotificationDTO" ("PushNotificationId" integer, "Title" varchar, "Body" varchar, "Subtitle" varchar, "Data" varchar, "PushNotificationGroup" varchar, "BadgeNumber" integer, "ShouldAutoCancel" integer, "DeliveryTime" datetime, "SmallIcon" varchar, "LargeIcon" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "RewardStackDTO" ("RewardId" integer, "Data" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "SettingsDTO" ("Key" varchar, "Value" varchar, "id" integer primary key autoincrement not null);
CREATE UNIQUE INDEX "SettingsDTO_Key" ON "SettingsDTO" ("Key");
CREATE TABLE "ShopCardDTO" ("PaymentType" integer, "Location" integer, "Date" datetime, "Count" integer, "id" integer primary key autoincrement not null);
CREATE TABLE "TaskItemsDTO" ("itemid" integer, "taskid" integer, "count" integer, "current" integer, "id" integer primary key autoincrement not null);
CREATE TABLE "TaskStepDTO" ("taskid" integer, "isbase" integer, "questtype" integer, "step" integer, "data" varchar, "iscomplete" integer, "id" integer primary key autoincrement not null);
CREATE TABLE "TimerDTO" ("Name" varchar, "StartDate" datetime, "TargetDate" datetime, "Data" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "TutorialDTO" ("name" varchar, "isActive" integer, "isComplete" integer, "step" integer, "pointX" float, "pointY" float, "linkedQuest" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "WarFogViewDTO" ("idmap" integer, "data" varchar, "id" integer primary key autoincrement not null);
CREATE TABLE "WellKnownChipDTO" ("ChipId" integer, "id" integer primary key autoincrement not null);

INSERT INTO "SettingsDTO" ("Key", "Value") VALUES ('DbVersion', '0.1.58.0');

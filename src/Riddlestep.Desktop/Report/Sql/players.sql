-- Players by segment: each player's version, platform and language are those of their first event that
-- carries one ('unknown' for none); the install day is the day of their first event.
WITH players AS (
  SELECT player,
         coalesce(arg_min(version, seq) FILTER (WHERE version IS NOT NULL), 'unknown') AS version,
         coalesce(arg_min(platform, seq) FILTER (WHERE platform IS NOT NULL), 'unknown') AS platform,
         coalesce(arg_min(language, seq) FILTER (WHERE language IS NOT NULL), 'unknown') AS language,
         min(day) AS install_day
  FROM events GROUP BY player)
SELECT version, platform, language, install_day, count(*) AS players
FROM players GROUP BY ALL ORDER BY ALL;

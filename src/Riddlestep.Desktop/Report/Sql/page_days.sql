-- For the page's filters: per segment and day, the players active that day, plays, wins, ad impressions
-- and revenue.
WITH players AS (
  SELECT player,
         coalesce(arg_min(version, seq) FILTER (WHERE version IS NOT NULL), 'unknown') AS version,
         coalesce(arg_min(platform, seq) FILTER (WHERE platform IS NOT NULL), 'unknown') AS platform,
         coalesce(arg_min(language, seq) FILTER (WHERE language IS NOT NULL), 'unknown') AS language,
         min(day) AS install_day
  FROM events GROUP BY player)
SELECT p.version, p.platform, p.language, e.day, count(DISTINCT e.player) AS players,
       count(*) FILTER (WHERE e.kind = 'play') AS plays, count(*) FILTER (WHERE e.kind = 'win') AS wins,
       count(*) FILTER (WHERE e.kind = 'ad_impression') AS impressions,
       coalesce(sum(e.ad_value) FILTER (WHERE e.kind = 'ad_impression'), 0) AS revenue
FROM events e JOIN players p USING (player)
GROUP BY ALL ORDER BY ALL;
